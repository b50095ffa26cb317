using System.Numerics;

namespace Haldric.Engine.Input;

/// <summary>
/// One frame of a client's desktop input as its device left it: the keys and mouse buttons held, the
/// pointer, its movement and wheel, and the characters typed. A demo keeps one per frame and puts
/// them back in the same frames (<see cref="RecordedInput"/>).
/// </summary>
public sealed class InputSnapshot
{
    public ushort[] HeldKeys { get; init; } = [];
    /// <summary>One bit per <see cref="MouseButton"/>.</summary>
    public byte MouseButtons { get; init; }
    public Vector2 MousePosition { get; init; }
    public Vector2 MouseDelta { get; init; }
    public float WheelDelta { get; init; }
    public string Typed { get; init; } = "";

    public static InputSnapshot Capture(InputState state)
    {
        var keys = new List<ushort>();
        for (int k = 0; k < InputState.KeyCount; k++)
            if (state.IsHeld((Key)k)) keys.Add((ushort)k);
        byte buttons = 0;
        for (int b = 0; b < 3; b++)
            if (state.IsHeld((MouseButton)b)) buttons |= (byte)(1 << b);
        return new InputSnapshot
        {
            HeldKeys = keys.ToArray(),
            MouseButtons = buttons,
            MousePosition = state.MousePosition,
            MouseDelta = state.MouseDelta,
            WheelDelta = state.WheelDelta,
            Typed = new string(state.TypedChars.ToArray()),
        };
    }

    /// <summary>Makes <paramref name="state"/> hold what was captured (after its frame has begun).</summary>
    public void ApplyTo(InputState state)
    {
        for (int k = 0; k < InputState.KeyCount; k++) state.SetKey((Key)k, false);
        foreach (var k in HeldKeys) state.SetKey((Key)k, true);
        for (int b = 0; b < 3; b++) state.SetMouseButton((MouseButton)b, (MouseButtons & (1 << b)) != 0);
        state.MousePosition = MousePosition;
        state.MouseDelta = MouseDelta;
        state.WheelDelta = WheelDelta;
        foreach (var c in Typed) state.AddTypedChar(c);
    }
}

/// <summary>An input device that plays back snapshots: each poll applies the one <see cref="Current"/> names.</summary>
public sealed class RecordedInput : IInputDevice
{
    public InputSnapshot? Current { get; set; }

    public void Poll(InputState state) => Current?.ApplyTo(state);
}
