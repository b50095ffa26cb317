using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Frontend;

namespace Haldric.Game.Tests.Frontend;

public sealed class GraphicsPreferencesTests
{
    // Saved level (-1: none; 0 shows the saved lowest level applied), the window's GL renderer, the level after the start, whether a level is saved then, whether the log says so.
    [Theory]
    [InlineData(-1, "llvmpipe (LLVM 15.0.6, 256 bits)", 1, true, true)]
    [InlineData(4, "llvmpipe (LLVM 15.0.6, 256 bits)", 4, true, false)]
    [InlineData(0, "AMD Radeon RX 6600 (radeonsi, navi23)", 0, true, false)]
    [InlineData(-1, "AMD Radeon RX 6600 (radeonsi, navi23)", 3, false, false)]
    [InlineData(-1, null, 3, false, false)]
    public void The_first_start_on_a_software_rasteriser_chooses_its_level_once(int saved, string? renderer, int level, bool savedAfter, bool said)
    {
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        host.Run(() =>
        {
            var app = host.Context.Application;
            // A saved level is in the preferences only: the start applies it.
            if (saved >= 0) Prefs.SetInt(QualityAndSensitivity.QualityKey, saved);
            app.GraphicsRenderer = renderer;
            GraphicsPreferences.ApplyAtStart();
            Assert.Equal(level, app.QualityLevel);
            Assert.Equal(savedAfter, Prefs.HasKey(QualityAndSensitivity.QualityKey));
            Assert.Equal(said ? 1 : 0, host.Context.Log.Lines.Count(l => l.Text.Contains("software rasteriser")));
            // A second start finds the level saved and says nothing more.
            GraphicsPreferences.ApplyAtStart();
            Assert.Equal(said ? 1 : 0, host.Context.Log.Lines.Count(l => l.Text.Contains("software rasteriser")));
        });
    }

    // Stored cap (-1: none) and what the application's cap reads.
    [Theory]
    [InlineData(-1, 60)]
    [InlineData(0, 0)]
    [InlineData(144, 144)]
    [InlineData(240, 240)]
    [InlineData(75, 60)]
    [InlineData(-5, 60)]
    public void The_cap_loads_from_the_list_or_falls_back_to_60(int stored, int cap)
    {
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        host.Run(() =>
        {
            if (stored != -1) Prefs.SetInt(GraphicsPreferences.FrameRateCapKey, stored);
            GraphicsPreferences.LoadAndApply();
            Assert.Equal(cap, host.Context.Application.FrameRateCap);
        });
    }

    [Theory]
    [InlineData(0, -1, 0)]
    [InlineData(0, 1, 60)]
    [InlineData(60, 1, 120)]
    [InlineData(120, 1, 144)]
    [InlineData(144, 1, 240)]
    [InlineData(240, 1, 240)]
    [InlineData(60, -1, 0)]
    public void The_cap_steps_through_off_60_120_144_240(int cap, int step, int next) =>
        Assert.Equal(next, GraphicsPreferences.StepCap(cap, step));

    [Fact]
    public void Cap_and_vsync_are_saved_and_read_back()
    {
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        host.Run(() =>
        {
            var app = host.Context.Application;
            app.FrameRateCap = 144;
            app.VSync = true;
            GraphicsPreferences.Save();
            app.FrameRateCap = 0;
            app.VSync = false;
            GraphicsPreferences.LoadAndApply();
            Assert.Equal(144, app.FrameRateCap);
            Assert.True(app.VSync);
        });
    }
}
