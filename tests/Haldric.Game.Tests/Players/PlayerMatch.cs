using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Controls;
using Haldric.Game.Net;
using Haldric.Game.Players;
using Haldric.Game.Tests.Match;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;

namespace Haldric.Game.Tests.Players;

/// <summary>Records the kill-feed lines a client receives.</summary>
internal sealed class KillFeedProbe : Component
{
    public readonly List<string> Lines = new();

    public void PostActivityRemoteWeapons(string killer, string weapon, string victim, int killerTeam, int victimTeam) =>
        Lines.Add($"{killer}|{weapon}|{victim}|{killerTeam}|{victimTeam}");
}

/// <summary>A match of several clients that spawn player entities from the player template.</summary>
public sealed class PlayerMatch : IDisposable
{
    public readonly MatchHarness Harness = new();

    public MatchClient this[int i] => Harness[i];

    /// <summary>Joins a client with a team chosen, the player template and a kill-feed probe on its controller.</summary>
    public MatchClient Join(string nick, int team, string mode = GameModes.TeamDeathmatch)
    {
        var client = Harness.Join(nick, mode, 600f);
        client.Host.Run(() =>
        {
            PlayerTemplate.Register(client.Host.Context);
            client.Controller!.SceneObject.AddComponent<KillFeedProbe>();
            // The team is chosen: the chooser closes. Tests write the shared input values themselves.
            client.Controller.showScoreBoard = false;
            client.Controller.GetComponent<DesktopInput>()!.Enabled = false;
        });
        client.SetPlayer(PlayerKeys.Team, team);
        Harness.WaitUntil(() => Harness.Clients.All(c => c.Room.CurrentRoom!.GetPlayer(client.Room.LocalPlayer!.Id)?.Properties.GetInt(PlayerKeys.Team) == team),
            $"{nick} is on team {team} everywhere");
        return client;
    }

    /// <summary>Creates the client's entity through the room service and waits until every client has set up its copy.</summary>
    public int Spawn(MatchClient owner, Vector3 at)
    {
        int id = owner.Host.Run(() => RoomNetwork.Current!.Create(PlayerNetwork.TemplateName, at, Quaternion.Identity)!.GetComponent<NetworkObject>()!.ObjectId);
        Harness.WaitUntil(() => Harness.Clients.All(c => Copy(c, id) is { teamWhoSelect: true }), $"every client sets up #{id}");
        return id;
    }

    /// <summary>Spawns the client's entity and draws the weapon of a catalogue number, until every client's copy streams it:
    /// the master then takes the client's hits with that weapon from there.</summary>
    public int Arm(MatchClient shooter, Vector3 at, int weapon, params MatchClient[] watchers)
    {
        int id = Spawn(shooter, at);
        Draw(Harness, shooter, id, weapon, watchers);
        return id;
    }

    /// <summary>The owner draws the weapon of a catalogue number on its entity; waits until the watchers' copies (every
    /// client's when none are named) stream it.</summary>
    public static void Draw(MatchHarness harness, MatchClient owner, int id, int weapon, params MatchClient[] watchers)
    {
        // The entity's set-up takes its team's weapons and its first frame draws the first slot; the test's weapon comes after.
        PlayerWeapons? weapons = null;
        harness.WaitUntil(() => owner.Host.Run(() => (weapons = Copy(owner, id)?.playerWeapons as PlayerWeapons) is { currentSelectedWeapon: not null }),
            $"#{id} draws its first weapon");
        owner.Host.Run(() =>
        {
            weapons!.SwitchWeapon(weapons.totalWeapons[weapon].firstPersonWeapon, true);
        });
        var seen = watchers.Length > 0 ? watchers : harness.Clients.ToArray();
        harness.WaitUntil(() => seen.All(c => c == owner || Copy(c, id) is { currentWeaponIndex: var held } && held == weapon),
            $"every copy of #{id} holds weapon {weapon}");
    }

    public static PlayerNetwork? Copy(MatchClient client, int objectId) =>
        client.Host.Run(() => RoomNetwork.Current!.Find(objectId)?.GetComponent<PlayerNetwork>());

    /// <summary>A floor a walker cannot walk off while a test waits on the real server clock: frames run far ahead of
    /// it on a fast machine, so a walk of a few real seconds can cover thousands of units.</summary>
    public static void AddFloor(MatchClient client) => client.Host.Run(() =>
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(20000, 1, 20000));
    });

    public static int Health(MatchClient viewer, MatchClient player) =>
        viewer.Room.CurrentRoom!.GetPlayer(player.Room.LocalPlayer!.Id)!.Properties.GetInt(PlayerKeys.PlayerHP, int.MinValue);

    public static int Count(MatchClient viewer, MatchClient player, string key) =>
        viewer.Room.CurrentRoom!.GetPlayer(player.Room.LocalPlayer!.Id)!.Properties.GetInt(key);

    public static List<string> KillFeed(MatchClient client) =>
        client.Host.Run(() => client.Controller!.GetComponent<KillFeedProbe>()!.Lines);

    public void Dispose() => Harness.Dispose();
}
