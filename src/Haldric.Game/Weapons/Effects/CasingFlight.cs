using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Game.Weapons.Effects;

/// <summary>An ejected casing: thrown out to the right and up, it tumbles and falls until its time is up.</summary>
public sealed class CasingFlight : Component
{
    private static readonly Vector3 Gravity = new(0f, -9.8f, 0f);

    private Vector3 velocity;
    private Vector3 spin;

    protected override void OnEnable()
    {
        velocity = Transform.Right * Rng.Range(1.2f, 1.8f) + Transform.Up * Rng.Range(1f, 1.6f) - Transform.Forward * Rng.Range(0f, 0.4f);
        spin = new Vector3(Rng.Range(-720f, 720f), Rng.Range(-720f, 720f), 0f);
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        velocity += Gravity * dt;
        Transform.Position += velocity * dt;
        Transform.Rotate(spin * dt);
    }
}
