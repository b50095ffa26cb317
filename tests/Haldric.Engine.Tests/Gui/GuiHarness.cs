using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Input;

namespace Haldric.Engine.Tests.Gui;

/// <summary>Input a test scripts for the next frame: held buttons and keys stay held until released.</summary>
public sealed class ScriptedInput : IInputDevice
{
    public Vector2 Mouse;
    public bool LeftHeld;
    public float Wheel;
    public string Typed = "";
    public readonly HashSet<Key> Keys = new();
    public readonly Dictionary<int, Vector2> Fingers = new();

    public void Poll(InputState state)
    {
        state.MousePosition = Mouse;
        state.SetMouseButton(MouseButton.Left, LeftHeld);
        state.WheelDelta = Wheel;
        foreach (var c in Typed) state.AddTypedChar(c);
        for (int k = 0; k < InputState.KeyCount; k++) state.SetKey((Key)k, Keys.Contains((Key)k));
        foreach (var (id, p) in Fingers) state.SetTouchPoint(id, p);
        Typed = "";
        Wheel = 0;
    }
}

/// <summary>Runs a piece of GUI code every GUI pass of a headless client.</summary>
public sealed class GuiHarness : IDisposable
{
    private sealed class Probe : Component
    {
        public Action? Draw;
        protected override void OnGuiPass() => Draw?.Invoke();
    }

    public HeadlessHost Host { get; }
    public ScriptedInput Input { get; } = new();
    private readonly ClientContext.Scope scope;
    private readonly Probe probe;

    public GuiHarness(Action draw)
    {
        Host = new HeadlessHost(new ClientContextOptions { Seed = 1 }) { InputDevice = Input };
        scope = Host.Context.Enter();
        probe = new SceneObject("Gui").AddComponent<Probe>();
        probe.Draw = draw;
    }

    public ClientContext Context => Host.Context;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Moves the pointer there, presses and releases over two frames (plus one to settle hover).</summary>
    public void Click(Vector2 at)
    {
        Input.Mouse = at;
        Step();
        Input.LeftHeld = true;
        Step();
        Input.LeftHeld = false;
        Step();
    }

    public void Dispose()
    {
        scope.Dispose();
        Host.Dispose();
    }
}
