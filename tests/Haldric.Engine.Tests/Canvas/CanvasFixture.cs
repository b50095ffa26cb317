using System.Numerics;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Engine.Tests.Gui;
using CanvasComponent = Haldric.Engine.Canvas.Canvas;

namespace Haldric.Engine.Tests.Canvas;

/// <summary>A headless client (1280 x 720) with one canvas and helpers to add widgets at bottom-left positions.</summary>
public sealed class CanvasFixture : IDisposable
{
    public GuiHarness Harness { get; } = new(() => { });
    public CanvasComponent Canvas { get; }

    public CanvasFixture()
    {
        Canvas = new SceneObject("Canvas").AddComponent<CanvasComponent>();
    }

    /// <summary>A widget whose bottom-left corner sits at (x, y) from the parent's bottom left.</summary>
    public static WidgetRect Widget(SceneObject parent, string name, float x, float y, float w, float h) =>
        WidgetRect.CreateAt(parent, name, new Vector2(x, y), new Vector2(w, h));

    public Button AddButton(SceneObject parent, string name, float x, float y, float w, float h, List<string> clicks)
    {
        var rect = Widget(parent, name, x, y, w, h);
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>Screen position (top-left origin) of a canvas point (bottom-left origin).</summary>
    public static Vector2 Screen(float x, float y) => new(x, 720 - y);

    public void Step(int frames = 1) => Harness.Step(frames);

    public void Click(Vector2 screen) => Harness.Click(screen);

    public void Tap(int finger, Vector2 screen)
    {
        Harness.Input.Fingers[finger] = screen;
        Step();
        Harness.Input.Fingers.Remove(finger);
        Step();
    }

    public void Dispose() => Harness.Dispose();
}
