using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Weapons.Effects;

namespace Haldric.Game.Weapons.Grenades;

/// <summary>
/// A thrown grenade or flashbang: a body on its own layer that does not collide with players, parts
/// of its model shown for a while after the throw, and a fuse after which it shows its blast, stops
/// and goes off once.
/// </summary>
public abstract class ThrownCharge : Component
{
    /// <summary>Seconds left on the fuse.</summary>
    public float timeLeft;
    public string? particleEffect;
    public Rigidbody? rb;
    public Collider[] ArroundNear = [], Arround = [];

    private bool exploded;

    /// <summary>The layer the body flies on.</summary>
    protected abstract int BodyLayer { get; }
    /// <summary>The parts shown after the throw, and for how long.</summary>
    protected abstract IEnumerable<SceneObject?> Markers { get; }
    protected abstract float MarkerSeconds { get; }
    protected abstract float EffectSeconds { get; }

    /// <summary>What the charge does where it went off.</summary>
    protected abstract void GoOff(Vector3 at);

    protected override void OnCreate()
    {
        rb ??= GetComponent<Rigidbody>();
        Physics.IgnoreLayerCollision(BodyLayer, GrenadeTemplates.PlayerLayer);
        ShowMarkers(true);
        CallLater(nameof(HideMarkers), MarkerSeconds);
    }

    private void HideMarkers() => ShowMarkers(false);

    private void ShowMarkers(bool shown)
    {
        foreach (var part in Markers) part?.SetActive(shown);
    }

    protected override void OnFrame()
    {
        if (exploded) return;
        timeLeft -= Time.DeltaTime;
        if (timeLeft > 0f) return;
        exploded = true;
        var at = Transform.Position;
        ExplosionEffects.Show(particleEffect, at, Transform.Rotation, EffectSeconds);
        rb?.Stop();
        GoOff(at);
    }
}
