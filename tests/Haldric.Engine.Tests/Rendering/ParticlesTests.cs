/*
 * Checks how particles are emitted, age and move, using equal minimum and maximum settings where
 * chance would blur the result. Emit adds particles at once, while Rate works only between Play
 * and Stop as the client steps.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Engine.Tests.Core;

namespace Haldric.Engine.Tests.Rendering;

public class ParticlesTests
{
    [Fact]
    public void EmittedParticleLivesItsLifetimeUnderGravity()
    {
        using var client = new TestClient();
        var obj = new SceneObject("Shells");
        var p = obj.AddComponent<Particles>(s =>
        {
            s.LifetimeMin = s.LifetimeMax = 0.5f;
            s.SpeedMin = s.SpeedMax = 0f;
            s.Gravity = new Vector3(0, -10, 0);
            s.StartSize = 1f;
            s.EndSize = 0f;
        });
        p.Emit(1);
        Assert.Equal(1, p.Count);
        client.Step(15, 1f / 60f);
        Assert.Equal(1, p.Count);
        // After 15 / 60 = 0.25 s the exact fall is 10 * 0.25² / 2 = 0.3125; the range leaves room
        // for stepwise motion. Half the lifetime is gone, so the size is halfway from 1 to 0.
        Assert.InRange(p.Live[0].Position.Y, -0.35f, -0.3f);
        Assert.Equal(0.5f, p.Live[0].Size, 2);
        client.Step(16, 1f / 60f);
        Assert.Equal(0, p.Count);
    }

    [Fact]
    public void RateEmitsWhilePlayingAndCapsAtMax()
    {
        using var client = new TestClient();
        var p = new SceneObject("Smoke").AddComponent<Particles>(s => { s.Rate = 100; s.MaxParticles = 30; s.LifetimeMin = s.LifetimeMax = 10; });
        client.Step(30);
        Assert.Equal(0, p.Count);
        p.Play();
        // 0.3 s at 100 a second comes to 30, and a lifetime of 10 lets none die meanwhile.
        client.Step(6, 0.05f);
        Assert.Equal(30, p.Count);
        p.Stop();
        p.Clear();
        client.Step(6, 0.05f);
        Assert.Equal(0, p.Count);
    }

    [Fact]
    public void ParticlesStayInsideTheirCone()
    {
        using var client = new TestClient();
        var obj = new SceneObject("Spray");
        var p = obj.AddComponent<Particles>(s => { s.ConeAngle = 10; s.SpeedMin = s.SpeedMax = 1; });
        // Turns the object's forward axis from +Z to +X, so velocities must be in world space.
        obj.Transform.EulerAngles = new Vector3(0, 90, 0);
        p.Emit(200);
        foreach (var q in p.Live.ToArray())
            Assert.True(EulerMath.Angle(q.Velocity, Vector3.UnitX) <= 10.01f);
    }
}
