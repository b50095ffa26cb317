using Haldric.Game.Round;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Bomb;

/// <summary>Who carries the bomb: a living team-B player in a bomb round that is still on, before the plant,
/// who is the named carrier or has picked a dropped bomb up.</summary>
public static class BombCarrier
{
    public static bool IsCarrying(int team, bool alive, string nickname, bool pickedUp)
    {
        var s = GameSettings.Current;
        return team == Teams.B && alive && RoomView.Current.currentGameMode == GameModes.Normal && !s.C4on && !s.TimeOff
            && (nickname == s.C4Who || pickedUp);
    }
}
