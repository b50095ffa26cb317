using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Bomb;
using Haldric.Game.Controls;
using Haldric.Game.Events;
using Haldric.Game.Hud;
using Haldric.Game.Match.Spawning;
using Haldric.Game.Net;
using Haldric.Game.Players;
using Haldric.Game.Tests.Match;
using Haldric.Game.Tests.Players;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons.Grenades;

namespace Haldric.Game.Tests.Bomb;

/// <summary>
/// A match on a real room server whose clients each have a floor, bomb site "A" over the middle of
/// it (within 5 units of the origin), the bomb and grenade templates, and player entities the
/// clients spawn themselves. Entities face +Z; tests keep enemies out of each other's line of sight,
/// where the aim assist would open fire.
/// </summary>
public sealed class BombMatch : IDisposable
{
    public const float SiteHalfSize = 5f;

    public readonly MatchHarness Harness = new();

    public MatchClient this[int i] => Harness[i];

    /// <summary>Joins alive and in a team, playing with the touch controls (the tests press the HUD's buttons); the chooser closes.</summary>
    public MatchClient Join(string nick, int team, string mode = GameModes.Normal, float roundDuration = 600f)
    {
        var client = Harness.Join(nick, mode, roundDuration, setUp: c => c.Run(() =>
        {
            BombTemplates.Register(c.Host.Context);
            GrenadeTemplates.Register(c.Host.Context);
            GrenadeSpots.Register(c.Host.Context);
            BuildGround();
        }));
        client.Run(() =>
        {
            client.Controller!.showScoreBoard = false;
            Component.Destroy(client.Controller.GetComponent<DesktopInput>());
        });
        // Alive before choosing a team, or a room change in between would find the team dead.
        Harness.WaitUntil(() => Harness[0].Run(() => Harness[0].Room.CurrentRoom!.GetPlayer(client.Room.LocalPlayer!.Id) != null), $"the master sees {nick}");
        Harness[0].SetPlayerOf(client, PlayerKeys.PlayerHP, PlayerNetwork.StartHealth);
        client.SetPlayer(PlayerKeys.Team, team);
        Harness.WaitUntil(() => Harness.Clients.All(c => c.Room.CurrentRoom!.GetPlayer(client.Room.LocalPlayer!.Id)?.Properties.GetInt(PlayerKeys.Team) == team),
            $"{nick} is on team {team} everywhere");
        return client;
    }

    private static void BuildGround()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(200, 1, 200));
        var site = new SceneObject("SiteA") { Tag = SceneNames.SiteATag };
        site.AddComponent<BoxCollider>(c => (c.Size, c.Center, c.IsTrigger) = (new Vector3(SiteHalfSize * 2, 4, SiteHalfSize * 2), new Vector3(0, 2, 0), true));
    }

    /// <summary>The client's own entity, created through the room service and taken as its controller's player; waits until every client has set it up.</summary>
    public PlayerNetwork Spawn(MatchClient owner, Vector3 at, float heading = 0f)
    {
        int id = owner.Run(() =>
        {
            var entity = RoomNetwork.Current!.Create(PlayerNetwork.TemplateName, at, EulerMath.FromEuler(0, heading, 0))!;
            owner.Controller!.ourPlayer = entity.GetComponent<PlayerNetwork>();
            return entity.GetComponent<NetworkObject>()!.ObjectId;
        });
        Harness.WaitUntil(() => Harness.Clients.All(c => Copy(c, id) is { teamWhoSelect: true }), $"every client sets up #{id}");
        Harness.WaitUntil(() => Harness.Clients.All(c => PlayerMatch.Health(c, owner) == PlayerNetwork.StartHealth), $"{owner.Nick} has full health everywhere");
        return Copy(owner, id)!;
    }

    public static PlayerNetwork? Copy(MatchClient client, int objectId) =>
        client.Run(() => RoomNetwork.Current!.Find(objectId)?.GetComponent<PlayerNetwork>());

    /// <summary>This client's copy of another client's entity.</summary>
    public static PlayerNetwork CopyOf(MatchClient viewer, PlayerNetwork entity) =>
        Copy(viewer, viewer.Run(() => entity.GetComponent<NetworkObject>()!.ObjectId))!;

    /// <summary>Puts a client's own entity somewhere; the stream carries it to the others.</summary>
    public void Move(MatchClient owner, Vector3 to) => owner.Run(() => owner.Controller!.ourPlayer!.Transform.Position = to);

    /// <summary>The shooter's own entity draws a weapon and hits the victim's copy with it, as its rays would.</summary>
    public void Hit(MatchClient shooter, PlayerNetwork victim, int weapon, int bodyPart)
    {
        int own = shooter.Run(() => shooter.Controller!.ourPlayer!.GetComponent<NetworkObject>()!.ObjectId);
        PlayerMatch.Draw(Harness, shooter, own, weapon);
        shooter.Run(() => CopyOf(shooter, victim).ApplyDamage(new[] { weapon, bodyPart, 0 }));
    }

    /// <summary>The player walks up to two units beside a spot (on the side of +X unless told): every client sees its copy there, as they see a player who
    /// walks (the others judge its bomb calls by where they last saw it); it may fall to the floor.</summary>
    public void Approach(MatchClient owner, Vector3 spot, Vector3? from = null)
    {
        var beside = spot + (from ?? Vector3.UnitX) * 2f;
        Move(owner, beside);
        int id = owner.Run(() => owner.Controller!.ourPlayer!.GetComponent<NetworkObject>()!.ObjectId);
        Harness.WaitUntil(() => Harness.Clients.Where(c => c.Room.InRoom)
                .All(c => c.Run(() => Copy(c, id) is { } copy && Flat(copy.NewestState(0, 0).Position - beside).Length() < 0.5f)),
            $"every client sees {owner.Nick.Trim()} beside {spot}");
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Where the client's dropped bomb lies.</summary>
    public static Vector3 DroppedAt(MatchClient client) =>
        client.Run(() => client.Host.Context.World.FindFirst<DroppedBomb>()!.Transform.Position);

    /// <summary>A team-B player walks onto the dropped bomb its client shows and picks it up.</summary>
    public void PickUp(MatchClient taker)
    {
        Approach(taker, DroppedAt(taker));
        Move(taker, DroppedAt(taker));
        Harness.WaitUntil(() => taker.Run(() => taker.Controller!.C4XTag), $"{taker.Nick} picks the bomb up");
    }

    /// <summary>A carrier standing in the site presses the bomb button; waits until every watcher holds the one planted bomb.</summary>
    public void Plant(MatchClient planter, IEnumerable<MatchClient> watchers)
    {
        var hud = Hud(planter);
        Harness.WaitUntil(() => planter.Run(() => hud.CanPlant && planter.Controller!.C4Tag), $"{planter.Nick} may plant in the site");
        planter.Run(hud.PlantPressed);
        Harness.WaitUntil(() => watchers.All(c => Count<C4>(c) == 1 && c.Settings.C4on), "the bomb is planted on every client", TimeSpan.FromSeconds(15));
    }

    /// <summary>The planted bomb created on every client, as the bomb weapon does on each, at one spot.</summary>
    public List<C4> PlantEverywhere(Vector3 at) =>
        Harness.Clients.Select(c => c.Run(() => c.Host.Context.Templates.Create(BombTemplates.PlantedBomb, at, Quaternion.Identity).GetComponent<C4>()!)).ToList();

    /// <summary>How many live objects of the client carry a component of that type.</summary>
    public static int Count<T>(MatchClient client) where T : Component =>
        client.Run(() => client.Host.Context.World.FindAll<T>().Count(c => !c.SceneObject.IsDestroyed));

    public static RoomUI Hud(MatchClient client) => client.Run(() => client.Controller!.GetComponent<RoomUI>()!);

    /// <summary>Counts the bomb events a client raises from now on.</summary>
    public static BombEventCounts Listen(MatchClient client) => client.Run(() => new BombEventCounts(MatchEvents.Current));

    public sealed class BombEventCounts
    {
        public int Planted, Defused, Exploded;

        public BombEventCounts(MatchEvents events)
        {
            events.BombPlanted += _ => Planted++;
            events.BombDefused += _ => Defused++;
            events.BombExploded += _ => Exploded++;
        }

        public (int Planted, int Defused, int Exploded) Heard => (Planted, Defused, Exploded);
    }

    public void Dispose() => Harness.Dispose();
}
