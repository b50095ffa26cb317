using Haldric.Engine.Core;

namespace Haldric.Engine.Hosting;

/// <summary>
/// One frame of a client, in a fixed order: systems' early work (network dispatch), starting
/// components enabled last frame, as many fixed steps as the accumulated time asks (fixed-step
/// hooks, then physics and triggers), frame hooks, sequences and delayed calls, animation, after-frame hooks,
/// drawing, the GUI pass, end-of-frame sequences, removal of destroyed objects, scene loads,
/// systems' late work and the preference autosave.
/// </summary>
public static class FrameLoop
{
    /// <summary>How long the preference store may stay unsaved after a change.</summary>
    public const double PrefsAutosaveSeconds = 2.0;

    public static void RunFrame(ClientContext ctx, float unscaledDelta, IFramePresenter? presenter = null)
    {
        using var _ = ctx.Enter();
        var world = ctx.World;
        var clock = ctx.Clock;
        // Systems added during the frame join from the next frame on.
        var systems = ctx.Systems;

        clock.BeginFrame(unscaledDelta);
        for (int i = 0; i < systems.Count; i++) systems[i].BeforeFrame();
        world.StartPending();

        while (clock.TryBeginFixedStep())
        {
            world.RunFixedHooks();
            for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(clock.FixedDeltaTime);
            clock.EndFixedStep();
        }

        world.RunFrameHooks();
        world.Sequences.Resume(endOfFramePass: false);
        world.Calls.Run();
        for (int i = 0; i < systems.Count; i++) systems[i].Animate();
        world.RunAfterFrameHooks();
        for (int i = 0; i < systems.Count; i++) systems[i].AfterFrame();

        presenter?.DrawWorld(ctx);
        ctx.Overlay.Clear();
        world.RunGuiHooks();
        presenter?.Present(ctx);

        world.Sequences.Resume(endOfFramePass: true);
        world.ProcessDestroys();
        ctx.Scenes.Advance();
        for (int i = 0; i < systems.Count; i++) systems[i].EndFrame();
        AutosavePrefs(ctx);
    }

    private static void AutosavePrefs(ClientContext ctx)
    {
        if (!ctx.Prefs.IsDirty) return;
        if (ctx.Clock.UnscaledNow - ctx.PrefsSavedAt < PrefsAutosaveSeconds) return;
        ctx.Prefs.Save();
        ctx.PrefsSavedAt = ctx.Clock.UnscaledNow;
    }

    /// <summary>Quit hooks, preference save and system shutdown.</summary>
    public static void Shutdown(ClientContext ctx)
    {
        using var _ = ctx.Enter();
        ctx.World.Quit();
        if (ctx.Prefs.IsDirty) ctx.Prefs.Save();
        foreach (var s in ctx.Systems) s.Shutdown();
    }
}
