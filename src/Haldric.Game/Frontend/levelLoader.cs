/*
 * Runs a sequence that starts the menu's background load and then copies its progress into shared
 * fields once a frame, while the GUI pass draws the bar from those fields. Until the load has
 * started, only the plain backdrop is drawn.
 */
using System.Collections;
using Haldric.Engine.Core;
using Haldric.Game.Content.Scenes;
using Haldric.Game.Util;

namespace Haldric.Game.Frontend;

/// <summary>The loader: after 0.15 s the main menu is built in the background behind a progress bar.</summary>
public sealed class levelLoader : Component
{
    /// <summary>The bar's value, 0..1.</summary>
    public float slider;
    public bool LoadingScreen;

    private SceneLoad? load;

    protected override void OnStart() => StartSequence(Load());

    private IEnumerator Load()
    {
        yield return Wait.Seconds(0.15f);
        load = Scenes.LoadAsync(SceneList.MainMenu);
        LoadingScreen = true;
        // Yielding on each turn hands control back so frames can be drawn; without it the loop
        // would block them until the load ended.
        while (!load.IsDone)
        {
            slider = Math.Clamp(load.Progress, 0f, 1f);
            // The label component is optional; it receives the same 0..1 value, and its progress
            // text is what the GUI pass prints beside the bar.
            if (GetComponent<SliderValuePass>() is { } label) label.loading = slider;
            yield return Wait.NextFrame;
        }
    }

    protected override void OnGuiPass()
    {
        var draw = ClientContext.Current.Overlay;
        float w = Screen.Width, h = Screen.Height;
        draw.FillRect(new Rect(0, 0, w, h), new Color(0.04f, 0.05f, 0.08f));
        if (!LoadingScreen) return;
        var s = GameSettings.Current;
        Engine.Gui.Gui.Skin = s.guiSkin;
        var bar = new Rect(w * 0.2f, h * 0.8f, w * 0.6f, 18);
        draw.FillRect(bar, new Color(0.15f, 0.16f, 0.2f));
        draw.FillRect(new Rect(bar.X, bar.Y, bar.Width * slider, bar.Height), new Color(0.20f, 0.55f, 0.88f));
        var label = GetComponent<SliderValuePass>()?.progress ?? "";
        Engine.Gui.Gui.Label(new Rect(bar.XMax + 12, bar.Y - 4, 80, 26), label);
    }
}
