using System.Collections;
using Haldric.Engine.Core;
using Haldric.Game.Bots;
using Haldric.Game.Content.Sounds;
using Haldric.Game.Events;
using Haldric.Game.Net;
using Haldric.Game.Players;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Match.Spawning;

/// <summary>
/// The local player's way into the match: choosing a team, the respawn wait, the spawn point by
/// mode, creating the entity through the room service, and the purchase and shield windows after
/// a spawn. Bots are moved to fresh round-start points when the master's player spawns. Timed
/// parts run as named sequences of the controller.
/// </summary>
public sealed class PlayerSpawner
{
    public const string RespawnWaitName = "RespawnWait";
    public const float LoneRespawnDelay = 0.5f;
    public const int PurchaseSeconds = 15;
    public const int ShieldSeconds = 6;
    public const string OwnDeathSound = "Announcer.KillNormalDie";
    public const string SpectatorsName = "Spectators";

    private readonly RoomController rc;

    public PlayerSpawner(RoomController rc) => this.rc = rc;

    public int waitBeforeRespawn = 6;
    /// <summary>Respawn countdown shown to the player; -1 while none is pending.</summary>
    public int currentRespawnTime = -1;
    /// <summary>Seconds left in which the buy menu may open; 15 after each spawn.</summary>
    public int timeToPurchase;
    /// <summary>Seconds left of the spawn-protection display; 6 after each spawn.</summary>
    public int timeToShield;
    /// <summary>The team last chosen.</summary>
    public int meTeam;

    private static GameSettings.Values Settings => GameSettings.Current;
    private static RoomNetwork? Network => RoomNetwork.Current;
    private int HumansInTeams => rc.teamAPlayers.Count + rc.teamBPlayers.Count;
    private bool HasBots => rc.teamABots.Count + rc.teamBBots.Count > 0;

    /// <summary>Opening: no respawn pending, purchase and shield windows shut.</summary>
    public void Reset()
    {
        currentRespawnTime = -1;
        timeToPurchase = 0;
        timeToShield = 0;
    }

    /// <summary>
    /// A team choice (<paramref name="teamOrKiller"/> 0 or more) or the local player's death (minus
    /// the killer's id), then the respawn wait where the round allows it.
    /// </summary>
    public void PrepareRespawn(int teamOrKiller, bool switched, bool reset)
    {
        if (switched)
        {
            rc.windows.CloseAll();
        }
        else
        {
            PlayOwnDeathSound();
        }

        bool normal = rc.currentGameMode == GameModes.Normal;
        if (teamOrKiller >= 0)
        {
            meTeam = teamOrKiller;
            DestroyOwnEntity();
            rc.cameras.PutAtDefaultPose();
            rc.cameras.SetActive(true);
            var changes = new Dictionary<string, object?> { [PlayerKeys.Team] = teamOrKiller };
            if (normal && !reset)
            {
                changes[PlayerKeys.PlayerHP] = PlayerKeys.NoHealthYet;
                WriteRoom(RoomKeys.HowPlayer, HumansInTeams);
            }
            WriteOwn(changes);
        }
        else if (!normal)
        {
            rc.cameras.ShowDeath(-teamOrKiller);
        }
        else
        {
            rc.cameras.SetActive(true);
        }

        if (rc.currentGameStatus == RoundStatus.Playing && (!normal || HumansInTeams > 1 || !HasBots))
            rc.StartSequence(RespawnWaitName, RespawnWait(afterChoice: teamOrKiller >= 0));

        if (switched) JoinedTeam(teamOrKiller);
    }

    /// <summary>
    /// Alone in the teams: 0.5 s; otherwise a countdown showing 5, 4, 3, 2, 1; then the spawn in the
    /// own "Team". After a team choice the wait first lets that write come back from the server, so
    /// the spawn never reads the team the player has just left.
    /// </summary>
    private IEnumerator RespawnWait(bool afterChoice)
    {
        if (afterChoice) yield return Wait.Until(() => OwnTeam == meTeam);
        if (HumansInTeams < 2)
        {
            yield return Wait.Seconds(LoneRespawnDelay);
            SpawnPlayer(OwnTeam);
            yield break;
        }
        currentRespawnTime = waitBeforeRespawn;
        while (true)
        {
            if (currentRespawnTime <= 1)
            {
                SpawnPlayer(OwnTeam);
                yield break;
            }
            currentRespawnTime--;
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>The own "Team" as the room holds it; the team last chosen while the table has none.</summary>
    private int OwnTeam => Network?.Client.LocalPlayer?.Properties.TryGetInt(PlayerKeys.Team, out int team) == true ? team : meTeam;

    /// <summary>A result arrived: no respawn until the next round.</summary>
    public void StopRespawnWait()
    {
        rc.StopSequence(RespawnWaitName);
        currentRespawnTime = -1;
    }

    /// <summary>
    /// A new bomb round starts for this client: the round's bomb state is reset, the per-round points
    /// are refilled and the player spawns in its team. A respawn during a round (several humans) leaves
    /// a planted or dropped bomb where it is.
    /// </summary>
    public void StartBombRound(int team)
    {
        rc.spawnLists.Refill();
        ResetBombRound();
        if (Teams.IsPlaying(team)) SpawnPlayer(team);
    }

    /// <summary>Spawns the local player in a team (1 or 2), or as a spectator for any other value.</summary>
    public void SpawnPlayer(int team)
    {
        rc.SoundBas = 0;

        if (!Teams.IsPlaying(team))
        {
            rc.cameras.ShowWelcome();
            team = Teams.None;
        }
        else
        {
            DestroyOwnEntity();
            var point = SpawnPointChoice.Choose(rc.currentGameMode, team, rc.spawnLists, Rng.Range);
            if (point == null) Log.Error($"No spawn point for team {team} in \"{rc.currentGameMode}\".");
            else CreateOwnEntity(point);
        }

        if (Network?.Client.LocalPlayer is { } me && (!me.Properties.TryGetInt(PlayerKeys.Team, out int own) || own != team))
            WriteOwn(new Dictionary<string, object?> { [PlayerKeys.Team] = team });

        rc.FollowCamAll.Clear();
        if (HasBots && HumansInTeams <= 1 && rc.otherPlayers.Count == 0)
        {
            PlaceBots(rc.teamABots, rc.spawnLists.spawnA, rc.spawnLists.teamANormalPoints);
            PlaceBots(rc.teamBBots, rc.spawnLists.spawnB, rc.spawnLists.teamBNormalPoints);
            Log.Info($"{rc.FollowCamAll.Count} bots restart; other humans: {rc.otherPlayers.Count}");
        }
        currentRespawnTime = -1;
    }

    private void CreateOwnEntity(Transform point)
    {
        var created = Network?.Create(PlayerNetwork.TemplateName, point.Position, point.Rotation);
        rc.ourPlayer = created?.GetComponent<PlayerNetwork>();
        if (rc.ourPlayer == null) return;
        rc.cameras.SetActive(false);
        rc.StartSequence(nameof(PurchaseWindow), PurchaseWindow());
        rc.StartSequence(nameof(ShieldWindow), ShieldWindow());
        Settings.MoveOn = false;
    }

    /// <summary>
    /// What a bomb round's start clears on this client: the bomb, its flags and the round's result.
    /// Only a round's start does: a respawn during the round keeps a planted bomb and the decision.
    /// </summary>
    private void ResetBombRound()
    {
        Bomb.BombState.Current.ClearRound();
        var s = Settings;
        s.mobileFiring = s.mobileCrounch = s.TimeOff = false;
        s.MoveOn = true;
        s.WinTeam = "";
        MatchEvents.Current.Raise(new RoundStarted());
        rc.Cash.ClearRoundWinPaid();
    }

    /// <summary>Restarts each bot at a random unused round-start point of its team (the round-start list once those run out).</summary>
    private void PlaceBots(List<SceneObject> bots, List<Transform> perRound, List<Transform> roundStart)
    {
        foreach (var bot in bots)
        {
            if (bot.IsGone()) continue;
            var point = SpawnPointChoice.TakeRoundPoint(perRound, roundStart, Rng.Range);
            if (point != null) bot.GetComponent<IMatchBot>()?.RestartAt(point.Position, point.Rotation);
            rc.FollowCamAll.Add(bot);
        }
    }

    private IEnumerator PurchaseWindow()
    {
        for (timeToPurchase = PurchaseSeconds; timeToPurchase > 0; timeToPurchase--) yield return Wait.Seconds(1f);
    }

    private IEnumerator ShieldWindow()
    {
        for (timeToShield = ShieldSeconds; timeToShield > 0; timeToShield--) yield return Wait.Seconds(1f);
    }

    /// <summary>Tells everyone the local player joined a team (or the spectators).</summary>
    public void JoinedTeam(int team)
    {
        string name = team switch { Teams.A => Teams.AWinName, Teams.B => Teams.BWinName, _ => SpectatorsName };
        string nick = Network?.Client.NickName ?? "";
        rc.GetComponent<NetworkObject>()?.Call(MatchCalls.PostActivityRemote, CallTarget.All,
            "", nick + (rc.localization?.button73 ?? ""), name, 0, Teams.IsPlaying(team) ? team : 0);
    }

    private void DestroyOwnEntity()
    {
        if (rc.ourPlayer is not { } own) return;
        var net = own.GetComponent<NetworkObject>();
        if (net == null || Network == null || !Network.Destroy(net)) SceneObject.Destroy(own.SceneObject);
        rc.ourPlayer = null;
    }

    private void PlayOwnDeathSound() => Announcer.Say(Announcer.Of(rc), OwnDeathSound);

    private static void WriteOwn(Dictionary<string, object?> changes)
    {
        if (Network?.Client is { LocalPlayer: { } me } client) client.SetPlayerProperties(me, changes);
    }

    private static void WriteRoom(string key, object? value) =>
        Network?.Client.SetRoomProperties(new Dictionary<string, object?> { [key] = value });
}
