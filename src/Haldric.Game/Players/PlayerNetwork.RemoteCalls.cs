using Haldric.Game.Vocabulary;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Players;

public sealed partial class PlayerNetwork
{
    /// <summary>The owner fired a single shot: the other copies fire theirs.</summary>
    public void FireSingleRemote() => network.Call(MatchCalls.FireRemoteRPC, CallTarget.Others);

    public void FireRemoteRPC() => playerWeapons?.FireRemote();

    /// <summary>The owner started planting: every copy plays the planting.</summary>
    public void FireSingleRemoteC4Fire() => network.Call(MatchCalls.FireRemoteRPCC4Fire, CallTarget.All);

    public void FireRemoteRPCC4Fire() => playerWeapons?.FireRemoteC4();

    /// <summary>The owner stopped planting before it finished.</summary>
    public void FireSingleRemoteC4Idle() => network.Call(MatchCalls.FireRemoteRPCC4Idle, CallTarget.Others);

    public void FireRemoteRPCC4Idle() => playerWeapons?.IdleRemoteC4();

    /// <summary>The owner reloads: the other copies show it.</summary>
    public void DoReload() => network.Call(MatchCalls.DoReloadRemote, CallTarget.Others);

    public void DoReloadRemote() => playerWeapons?.ReloadNetworkSync();

    /// <summary>The master client's word that team A won the bomb round: every client takes the winner.</summary>
    public void WonCT() => Settings.WinTeam = Teams.AWinName;

    /// <summary>The master client's word that team B won the bomb round.</summary>
    public void WonT() => Settings.WinTeam = Teams.BWinName;
}
