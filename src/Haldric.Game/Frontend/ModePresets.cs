using Haldric.Game.Vocabulary;

namespace Haldric.Game.Frontend;

/// <summary>The loading screen's settings text of each game mode; fixed texts, whatever the room's values.</summary>
public static class ModePresets
{
    public const string NormalText = "Settings:\n- Friendly Fire is OFF\n- Team Collision is ON\n- Best out of 12 Rounds\n- Bomb duration 60 sec.\n\nGood Luck..";
    public const string TeamText = "Settings:\n- Friendly Fire is OFF\n- Team Collision is ON\n- Round Time 10 Minutes\n\nGood Luck..";
    public const string FreeForAllText = "Settings\n- Friendly Fire is ON\n- Team Collision is OFF\n- Round Time 10 Minutes\n- The player who kills 30 wins.\n\nGood Luck..";

    /// <summary>"NORMAL" and "TDM" have their own texts; any other mode shows the free-for-all one.</summary>
    public static string SettingsText(string mode) => mode switch
    {
        GameModes.Normal => NormalText,
        GameModes.TeamDeathmatch => TeamText,
        _ => FreeForAllText,
    };
}
