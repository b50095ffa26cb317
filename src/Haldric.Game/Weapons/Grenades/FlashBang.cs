using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Match;
using Haldric.Game.Weapons.Effects;

namespace Haldric.Game.Weapons.Grenades;

/// <summary>
/// A thrown flashbang, simulated by every client on its own: after its fuse it blinds every player
/// within 25 units who has it in front (under 110 degrees from their forward) along at least one of
/// four clear sight lines. It does no damage.
/// </summary>
public sealed class FlashBang : Component
{
    public const float Radius = 25f, BlindAngle = 110f;
    public const float MarkerSeconds = 2.25f, EffectLifetime = 0.75f, RemovalDelay = 1.1f;
    public const string BlockedLog = "Blocked";

    /// <summary>Where the four sight lines start, from the flashbang's position.</summary>
    public static readonly Vector3[] SightOffsets =
    {
        Vector3.Zero, new(0.75f, 0.5f, 0f), new(-0.75f, 0.5f, 0f), new(0f, 0.5f, -0.75f),
    };

    /// <summary>What can block a sight line: not the players, nor thrown grenades and flashbangs.</summary>
    public static readonly int SightMask = Layers.AllBut(Layers.IgnoreRaycast, GrenadeTemplates.GrenadeLayer, GrenadeTemplates.FlashLayer);

    public float timeLeft = 2f;
    public string? particleEffect = ExplosionEffects.Flash;
    public Rigidbody? rb;
    /// <summary>Parts of the model shown for the first 2.25 s.</summary>
    public SceneObject? FlashTP, FlashDw;
    public Collider[] ArroundNear = [], Arround = [];

    private bool exploded;

    protected override void OnCreate()
    {
        rb ??= GetComponent<Rigidbody>();
        Physics.IgnoreLayerCollision(GrenadeTemplates.FlashLayer, GrenadeTemplates.PlayerLayer);
        FlashTP?.SetActive(true);
        FlashDw?.SetActive(true);
        CallLater(nameof(HideMarkers), MarkerSeconds);
    }

    private void HideMarkers()
    {
        FlashTP?.SetActive(false);
        FlashDw?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (exploded) return;
        timeLeft -= Time.DeltaTime;
        if (timeLeft <= 0f) Explode();
    }

    private void Explode()
    {
        exploded = true;
        var at = Transform.Position;
        ExplosionEffects.Show(particleEffect, at, Transform.Rotation, EffectLifetime);
        rb?.Stop();
        Arround = Physics.OverlapSphere(at, Radius);
        SceneObject.Destroy(SceneObject, RemovalDelay);
        foreach (var c in Arround)
            if (c.Tag == SceneNames.PlayerTag) AreaOfEffectLongDamage(c, at);
    }

    /// <summary>Tests the four sight lines to a player: a blocked one logs "Blocked"; a clear one with the flashbang in front blinds.</summary>
    public static void AreaOfEffectLongDamage(Collider player, Vector3 at)
    {
        var target = BodyCentre(player);
        var script = player.GetComponent<FlashbangEffectScript>();
        foreach (var offset in SightOffsets)
        {
            if (Physics.Linecast(at + offset, target, SightMask, includeTriggers: false))
            {
                Log.Info(BlockedLog);
                continue;
            }
            if (InFront(player.Transform.Forward, at - player.Transform.Position) && script != null) script.isBlinded = true;
        }
    }

    /// <summary>Whether a point in <paramref name="toFlash"/> lies under 110 degrees from <paramref name="forward"/>.</summary>
    public static bool InFront(Vector3 forward, Vector3 toFlash) => EulerMath.Angle(forward, toFlash) < BlindAngle;

    /// <summary>The middle of a player's body (its character capsule's centre), where the lines aim.</summary>
    private static Vector3 BodyCentre(Collider player) =>
        player.Transform.TransformPoint(player.Center);
}
