using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Life => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// A particle system drawn as camera-facing billboards. Particles leave the object's position in a
/// cone around its forward direction, fall by <see cref="Gravity"/>, and change size and colour over
/// their lives. <see cref="Emit"/> makes a burst; <see cref="Rate"/> emits continuously while playing.
/// </summary>
public sealed class Particles : Renderer
{
    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 2f;
    /// <summary>Half-angle of the emission cone in degrees; 180 sends particles every way.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Radius of the sphere particles start in.</summary>
    public float StartRadius { get; set; }
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Acceleration in world units per second squared; -9.81 on Y is earth.</summary>
    public Vector3 Gravity { get; set; }
    /// <summary>Slows particles by this fraction per second.</summary>
    public float Drag { get; set; }
    /// <summary>Particles per second while playing; 0 emits only on <see cref="Emit"/>.</summary>
    public float Rate { get; set; }
    public int MaxParticles { get; set; } = 1000;
    public bool PlayOnEnable { get; set; }
    /// <summary>Drawn added to the picture behind (fire, sparks) rather than blended (smoke).</summary>
    public bool Additive { get; set; } = true;
    /// <summary>The billboard picture; null draws a soft round dot.</summary>
    public Texture? Texture { get; set; }

    private Particle[] particles = new Particle[16];
    private float emitDebt;
    private float shareDebt;

    public int Count { get; private set; }
    public bool IsPlaying { get; private set; }
    public ReadOnlySpan<Particle> Live => particles.AsSpan(0, Count);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable) Play();
    }

    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop()
    {
        IsPlaying = false;
        emitDebt = 0;
    }

    public void Clear() => Count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, times the quality level's particle share (the remainder carries over).</summary>
    public void Emit(int count)
    {
        shareDebt += count * SceneObject.World.Context.Application.Quality.ParticleShare;
        count = (int)shareDebt;
        shareDebt -= count;
        var random = SceneObject.World.Context.Random;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count && Count < MaxParticles; i++)
        {
            if (Count == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
            var dir = Vector3.Transform(ConeDirection(random), rotation);
            var offset = StartRadius > 0 ? InsideSphere(random) * StartRadius : Vector3.Zero;
            particles[Count++] = new Particle
            {
                Position = origin + offset,
                Velocity = dir * random.Range(SpeedMin, SpeedMax),
                Lifetime = random.Range(LifetimeMin, LifetimeMax),
                Size = StartSize,
                Rotation = random.Range(0f, 360f),
            };
        }
    }

    private Vector3 ConeDirection(RandomSource random)
    {
        // Uniform over the spherical cap of the cone's half-angle.
        float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * EulerMath.Deg2Rad);
        float z = 1f - random.Value * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = random.Range(0f, MathF.Tau);
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private static Vector3 InsideSphere(RandomSource random)
    {
        for (int tries = 0; tries < 16; tries++)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
        return Vector3.Zero;
    }

    protected override void OnFrame() => Simulate(Time.DeltaTime);

    /// <summary>Ages, moves and removes particles, then emits what the rate asks for.</summary>
    private void Simulate(float dt)
    {
        float damping = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < Count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--Count];
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * damping;
            p.Position += p.Velocity * dt;
            p.Size = StartSize + (EndSize - StartSize) * p.Life;
            i++;
        }
        if (IsPlaying && Rate > 0)
        {
            emitDebt += Rate * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            if (n > 0) Emit(n);
        }
    }

    public Color ColorAt(float life) => Color.Lerp(StartColor, EndColor, life);

    public override Bounds Bounds
    {
        get
        {
            if (Count == 0) return new Bounds(Transform.Position, default);
            var min = particles[0].Position;
            var max = min;
            float size = 0;
            for (int i = 0; i < Count; i++)
            {
                min = Vector3.Min(min, particles[i].Position);
                max = Vector3.Max(max, particles[i].Position);
                size = MathF.Max(size, particles[i].Size);
            }
            var pad = new Vector3(size * 0.5f);
            return Bounds.FromMinMax(min - pad, max + pad);
        }
    }
}
