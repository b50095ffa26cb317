using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons.Effects;

namespace Haldric.Game.Weapons.Grenades;

/// <summary>
/// A thrown flashbang, simulated by every client on its own: after its fuse it blinds every player
/// within 25 units who has it in front (under 110 degrees from their forward) along at least one of
/// four clear sight lines. It does no damage.
/// </summary>
public sealed class FlashBang : ThrownCharge
{
    public const float Radius = 25f, BlindAngle = 110f;
    public const float MarkerTime = 2.25f, EffectLifetime = 0.75f, RemovalDelay = 1.1f;
    public const string BlockedLog = "Blocked";

    /// <summary>Where the four sight lines start, from the flashbang's position.</summary>
    public static readonly Vector3[] SightOffsets =
    {
        Vector3.Zero, new(0.75f, 0.5f, 0f), new(-0.75f, 0.5f, 0f), new(0f, 0.5f, -0.75f),
    };

    /// <summary>What can block a sight line: not the players, nor thrown grenades and flashbangs.</summary>
    public static readonly int SightMask = Layers.AllBut(Layers.IgnoreRaycast, GrenadeTemplates.GrenadeLayer, GrenadeTemplates.FlashLayer);

    /// <summary>Parts of the model shown for the first 2.25 s.</summary>
    public SceneObject? FlashTP, FlashDw;

    public FlashBang() => (timeLeft, particleEffect) = (2f, ExplosionEffects.Flash);

    protected override int BodyLayer => GrenadeTemplates.FlashLayer;
    protected override IEnumerable<SceneObject?> Markers => new[] { FlashTP, FlashDw };
    protected override float MarkerSeconds => MarkerTime;
    protected override float EffectSeconds => EffectLifetime;

    protected override void GoOff(Vector3 at)
    {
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
