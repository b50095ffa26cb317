using System.Numerics;
using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Engine.Rendering;
using Haldric.Game.Events;
using Haldric.Game.Net;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Bomb;

/// <summary>
/// The planted bomb: a local object on every client, sharing the fixed networked id 166 so that the
/// copy the master client acts for ends it for everyone ("Explode", "Difuse2"). Each copy counts its
/// own 45 s down from its creation and beeps ever faster.
/// </summary>
public sealed partial class C4 : Component
{
    public const float FuseSeconds = 45f;
    public const float BlinkRange = 0.35f;
    /// <summary>Fuse fraction past 0 after which an owner whose bomb has not gone off hands the master role on (2.25 s).</summary>
    public const float HandOverFraction = -0.05f;
    public const float DisabledLifetime = 2.75f, DefusedLifetime = 0.25f;

    /// <summary>Fuse fraction: 1 when planted, 0 at the explosion.</summary>
    public float bombTime = 1f;
    /// <summary>Ready to start the next beep.</summary>
    public bool pip1;
    public AudioClip? pip, explode, bombpl;
    public string? particleEffect;
    public SceneObject? fadeLight;
    public Light? c4point;
    /// <summary>The planted-bomb marker, shown while the bomb ticks.</summary>
    public SceneObject? C4Tp;
    public bool diffuse;
    public Collider[] ArroundNear = [], Arround = [];
    public AudioSource? audioSource;

    private NetworkObject network = null!;
    private bool exploded, explodeSent, defuseSent, handedOver;

    private static GameSettings.Values Settings => GameSettings.Current;
    private static BombState Bomb => BombState.Current;
    private static RoomClient? Client => RoomNetwork.Current?.Client;

    protected override void OnCreate()
    {
        Level();
        network = GetComponent<NetworkObject>() ?? SceneObject.AddComponent<NetworkObject>();
        network.ObjectId = FixedObjectIds.PlantedBomb;
        Bomb.C4on = true;
        Bomb.C4Who = "";
        audioSource ??= GetComponent<AudioSource>();
        c4point ??= BombLight.Find(this);
        fadeLight ??= c4point?.SceneObject;
        if (audioSource != null && bombpl != null) audioSource.PlayOneShot(bombpl);
        pip1 = true;
        fadeLight?.SetActive(true);
        C4Tp?.SetActive(true);
        diffuse = false;
        MatchEvents.Current.Raise(new BombPlanted(Transform.Position));
    }

    /// <summary>A new bomb on the master client is written down for clients that join while it ticks.</summary>
    protected override void OnStart()
    {
        if (bombTime >= 1f) BombRecord.Planted(Transform.Position, (float)(RoomNetwork.Current?.ServerTime ?? 0.0));
    }

    protected override void OnFrame()
    {
        bombTime -= Time.DeltaTime / FuseSeconds;
        if (pip1 && !exploded && BombBlink.CycleAt(bombTime) is { } phases)
        {
            pip1 = false;
            StartSequence(BombLight.Blink(c4point, audioSource, pip, phases.White, BlinkRange, phases.Red, () => pip1 = true));
        }
        if (network.IsMine) ActForRoom();
        Level();
    }

    /// <summary>The copy the room's owner acts for: the explosion when the fuse has run out, the defuse once announced,
    /// and the master role handed on when its own explosion has not come back in time.</summary>
    private void ActForRoom()
    {
        if (!diffuse && !exploded && bombTime < 0f && !explodeSent)
        {
            explodeSent = true;
            network.Call(MatchCalls.Explode, CallTarget.All);
        }
        if (bombTime < HandOverFraction && !exploded && !diffuse && !handedOver && Client?.NextPlayerAfterMaster() is { } next)
        {
            handedOver = true;
            Client.SetMasterClient(next);
        }
        if (Bomb.C4Diffuse && !exploded && !defuseSent)
        {
            defuseSent = true;
            network.Call(MatchCalls.Difuse2, CallTarget.All);
        }
    }

    protected override void OnDisable()
    {
        if (!SceneObject.IsDestroyed) SceneObject.Destroy(SceneObject, DisabledLifetime);
    }

    /// <summary>The bomb stands level: its heading stays, pitch and roll become zero.</summary>
    private void Level() => Transform.EulerAngles = new Vector3(0f, Transform.EulerAngles.Y, 0f);
}
