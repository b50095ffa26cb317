/*
 * Checks the quality levels and what depends on them: the settings behind each level, the change
 * event, the particle share, and also the recognition of software renderers and the frame pace.
 * Most tests need only a bare ApplicationState or a static call; the particle test runs inside a
 * headless host, because emitting reads the level from the client context.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Rendering;

namespace Haldric.Engine.Tests.Core;

public sealed class QualityTableTests
{
    // What each level is documented to set: scale, multisampling, per-pixel light, point lights,
    // draw distance, particle share, shot effects per kind, motion blur.
    [Theory]
    [InlineData(0, "Fastest", 0.5f, false, false, 0, 90f, 0.25f, 8, false)]
    [InlineData(1, "Fast", 0.75f, false, false, 2, 130f, 0.5f, 16, false)]
    [InlineData(2, "Simple", 1f, false, false, 4, 180f, 0.5f, 24, false)]
    [InlineData(3, "Good", 1f, true, true, 8, 250f, 1f, 32, true)]
    [InlineData(4, "Beautiful", 1f, true, true, 8, 400f, 1f, 48, true)]
    [InlineData(5, "Fantastic", 1f, true, true, 8, 1000f, 1f, 96, true)]
    public void Each_level_sets_what_it_documents(int level, string name, float scale, bool msaa, bool perPixel, int lights, float distance, float particles, int effects, bool blur)
    {
        var app = new ApplicationState();
        app.SetQualityLevel(level);
        var q = app.Quality;
        Assert.Equal(name, app.QualityNames[level]);
        // The settings are compared as one value, so a property added to QualitySettings should be
        // added here and to the table above.
        Assert.Equal(new QualitySettings
        {
            RenderScale = scale,
            Msaa = msaa,
            PerPixelLighting = perPixel,
            PointLights = lights,
            DrawDistance = distance,
            ParticleShare = particles,
            EffectsPerKind = effects,
            MotionBlur = blur,
        }, q);
    }

    [Fact]
    public void A_change_of_level_is_raised_and_the_new_settings_read_at_once()
    {
        var app = new ApplicationState();
        // -1 is no level, so a raised level 0 can be told from an event that never fired.
        int raised = -1;
        app.QualityChanged += level => raised = level;
        app.SetQualityLevel(0);
        Assert.Equal(0, raised);
        Assert.Equal(0.5f, app.Quality.RenderScale);
        app.SetQualityLevel(99); // past the top reads as the top
        // The event carries the level after clamping, 5, and not the 99 that was asked for.
        Assert.Equal(5, raised);
        Assert.True(app.Quality.Msaa);
    }

    /// <summary>
    /// One of the hardware names also contains "LLVM", so finding that word is not enough to call a
    /// renderer software. A null name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    [InlineData(null, false)]
    public void Software_rasterisers_are_told_from_the_renderer_name(string? renderer, bool software) =>
        Assert.Equal(software, QualityTable.IsSoftwareRenderer(renderer));

    // The game's ask, the player's cap, and what the window aims for (0 unthrottled).
    [Theory]
    [InlineData(60, 0, 60)]
    [InlineData(60, 240, 60)]
    [InlineData(60, 30, 30)]
    [InlineData(0, 0, 0)]
    [InlineData(0, 144, 144)]
    [InlineData(300, 120, 120)]
    public void The_pace_is_the_games_ask_under_the_players_cap(int asked, int cap, int paced)
    {
        var app = new ApplicationState { TargetFrameRate = asked, FrameRateCap = cap };
        // Zero means no limit on either side, so the lower of the non-zero values wins: 60 under
        // 240 stays 60, 0 under 144 becomes 144.
        Assert.Equal(paced, app.PacedFrameRate);
    }

    [Theory]
    [InlineData(0, 25)]
    [InlineData(1, 50)]
    [InlineData(3, 100)]
    public void Particle_bursts_are_cut_to_the_levels_share(int level, int expected)
    {
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        int count = host.Run(() =>
        {
            host.Context.Application.SetQualityLevel(level);
            // Equal lifetimes of 10 seconds keep expiry out of the count.
            var particles = new SceneObject("Sparks").AddComponent<Particles>(p => p.LifetimeMin = p.LifetimeMax = 10f);
            // At a share of 0.25 each burst of 10 is worth 2.5 particles. The total must be 25, so
            // the fraction has to carry over between bursts; cutting each one to 2 would give 20.
            for (int i = 0; i < 10; i++) particles.Emit(10);
            return particles.Count;
        });
        Assert.Equal(expected, count);
    }
}
