using System.Numerics;
using Haldric.Engine.Animation;
using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Engine.Navigation;
using Haldric.Engine.Physics;
using Haldric.Game.Bomb;
using Haldric.Game.Content.Maps.Checking;
using Haldric.Game.Events;
using Haldric.Game.Net;
using Haldric.Game.Round;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;

namespace Haldric.Game.Bots;

/// <summary>
/// A computer-controlled player in a bomb match with one human: waits 5 s after each start, patrols
/// the map's waypoints on a navigation agent, takes the nearest visible enemy within the map's sight
/// distance, chases it until the 20-unit sight ray is clear, then fires bursts. Counter-terrorist bots
/// defuse a planted bomb; a terrorist bot carries and plants it when no human does. The copy the
/// master client created decides; the others follow its remote calls.
/// </summary>
public sealed partial class BotAi : Component, IMatchBot, IShotBot, IBlastBot
{
    public const float WaitSeconds = 5f;
    public const float StartHealth = 100;
    public const string CounterWeapon = "[M4A1]", TerroristWeapon = "[AK47]";

    public NavAgent? nma;
    public readonly List<SceneObject> targets = new();
    public SceneObject? targetC4;
    public int health = 100;
    /// <summary>The room view of the match this bot plays in.</summary>
    public RoomView? view;
    public int team;
    public float diffuse;
    public float distance;
    public float timeVayne;
    public int KillAll, DieAll;
    public bool walkOn = true, walkOnThis;
    public float rotationSpeed = 10f;
    public SceneObject? muzzleFlash;
    public bool shootOn = true;
    public string WeaponName = "";
    public string MapName = "";
    public string killedPlayerName = "";
    /// <summary>The entity of the human who last hit this bot.</summary>
    private SceneObject? shooterEntity;
    public int killedPlayerTeam;
    public int howWay;
    public float acceleration = 2f, deceleration = 60f;
    public float playerDistance = BotSight.DefaultDistance;
    public bool ShotSuccessful;
    public readonly List<Transform> WayObjects = new();
    public AudioSource? walkingAudio, ShootAudio;
    public AudioClip[] walkingSounds = Array.Empty<AudioClip>();
    public AudioClip? ShootSounds, DieAi;
    public AnimationPlayer? animationController;
    public AnimationClip? idle, Walk, crounc;
    public AnimationClip[] die = Array.Empty<AnimationClip>();
    public Collider? body;
    public Transform? cameraFollow;

    private NetworkObject network = null!;

    private static GameSettings.Values Settings => GameSettings.Current;

    public bool isMine => network.IsMine;
    public bool Alive => health > 0;

    // What the match controller reads.
    public int Team { get => team; set => SetTeam(value); }
    public int Health => health;
    public int Kills => KillAll;
    public int Deaths => DieAll;
    public Transform? CameraAnchor => cameraFollow;
    public string BotName => SceneObject.Name;

    public void ResetKillsAndDeaths() => KillAll = DieAll = 0;

    /// <summary>A new round: revived at a round-start point of its team.</summary>
    public void RestartAt(Vector3 position, Quaternion rotation)
    {
        nma?.ResetPath();
        Transform.SetPositionAndRotation(position, rotation);
        RestartBot();
    }

    private void SetTeam(int value)
    {
        team = value;
        WeaponName = team == Teams.B ? TerroristWeapon : CounterWeapon;
        SceneObject.Tag = team == Teams.B ? SceneNames.BotBTag : SceneNames.BotATag;
        if (body != null) body.SceneObject.Tag = SceneObject.Tag;
    }

    protected override void OnCreate()
    {
        network = GetComponent<NetworkObject>() ?? SceneObject.AddComponent<NetworkObject>();
        nma ??= GetComponent<NavAgent>();
        SceneObject.Name = "Bot" + Rng.Range(0, 999);
        view = RoomView.Current;
        WayObjects.Clear();
        if (SceneObject.Find(MapNames.Waypoints) is { } ways)
            foreach (var child in ways.Transform.Children) WayObjects.Add(child);
        SetTeam(team);
    }

    protected override void OnStart()
    {
        muzzleFlash?.SetActive(false);
        shootOn = walkOn = true;
        walkOnThis = ShotSuccessful = false;
        if (body != null) (body.Enabled, body.IsTrigger) = (true, false);
        Play(idle);
        AnnounceArrival();
        howWay = RandomWaypoint();
        var room = RoomNetwork.Current?.Client.CurrentRoom?.Properties;
        MapName = room?.GetString(RoomKeys.MapName, "") ?? "";
        difficulty = BotDifficulty.OfRoom(room);
        playerDistance = BotSight.DistanceFor(MapName);
    }

    private void AnnounceArrival() => MatchEvents.Current.Raise(new BotArrived(SceneObject.Name, team));

    private int RandomWaypoint() => WayObjects.Count == 0 ? 0 : Rng.Range(0, WayObjects.Count);

    /// <summary>Every copy removes itself as soon as a second human is in the room.</summary>
    protected override void OnFixedStep()
    {
        if (RoomNetwork.Current?.Client.CurrentRoom is { PlayerCount: > 1 })
        {
            RemoveSelf();
            return;
        }
        if (nma is { HasPath: true } agent)
            agent.Acceleration = agent.RemainingDistance < agent.StoppingDistance ? deceleration : acceleration;
    }

    private void RemoveSelf()
    {
        StopAllSequences();
        if (isMine && RoomNetwork.Current is { } net) net.Destroy(network);
        SceneObject.Destroy(SceneObject);
        if (view == null) return;
        view.teamABots.Remove(SceneObject);
        view.teamBBots.Remove(SceneObject);
    }
}
