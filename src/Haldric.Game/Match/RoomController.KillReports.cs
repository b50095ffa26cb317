using Haldric.Rooms.Protocol;

namespace Haldric.Game.Match;

public sealed partial class RoomController
{
    /// <summary>The local player's kill, sent to every kill feed: killer, weapon tag, victim and both teams.</summary>
    public void ReportKill(string victimName, string weaponTag, int victimTeam) =>
        network?.Call(MatchCalls.PostActivityRemoteWeapons, CallTarget.All, Client?.NickName ?? "", weaponTag, victimName, ourTeam, victimTeam);
}
