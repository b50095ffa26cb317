using Haldric.Engine.Core;
using Haldric.Game.Match.Cash;
using Haldric.Game.Net;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Frontend;

/// <summary>
/// Takes the player from the title screen into a bomb match on the room service (the embedded
/// server when none is configured): the match cash and the player's name, then the match entry
/// into the room of the map and mode, and it removes itself.
/// </summary>
public sealed class QuickMatch : Component
{
    public string MapName = "Dust2";
    public string GameMode = GameModes.Normal;
    public float RoundDuration = 240f;
    /// <summary>The match cash a player starts with: enough for any rifle in the first round.</summary>
    public int StartMoney = 3500;

    /// <summary>Starts a quick match from anywhere on the next frame (the caller may set the map and mode first); the object survives a scene change before then.</summary>
    public static QuickMatch Begin()
    {
        var obj = new SceneObject(nameof(QuickMatch));
        obj.SurviveSceneChanges();
        return obj.AddComponent<QuickMatch>();
    }

    protected override void OnStart()
    {
        if (RoomNetwork.Current == null) RoomNetwork.Install(ClientContext.Current);
        Prefs.SetInt(MatchCash.StartMoneyKey, StartMoney);
        RoomNetwork.Current!.Client.NickName = PlayerNickname();
        MatchEntry.Begin(MapName + " " + GameMode, MatchEntry.RoomOptions(MapName, GameMode, RoundDuration));
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>The typed name with one space before and after it.</summary>
    private static string PlayerNickname()
    {
        var name = Prefs.GetString("PlayerName", "").Trim();
        if (name.Length == 0) name = "Player" + Rng.Range(100, 1000);
        return " " + name + " ";
    }
}
