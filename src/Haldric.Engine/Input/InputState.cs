using System.Numerics;

namespace Haldric.Engine.Input;

/// <summary>Fills a client's input state once per frame; the window backend implements it.</summary>
public interface IInputDevice
{
    void Poll(InputState state);
}

/// <summary>
/// Keys, mouse, touches and typed text of one client for the current frame. A device (or a test)
/// writes the held state; the frame edge flags (pressed this frame, released this frame) and the
/// touch phases follow from it.
/// </summary>
public sealed class InputState
{
    public const int KeyCount = 512;

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] heldBefore = new bool[KeyCount];
    private readonly bool[] mouseHeld = new bool[3];
    private readonly bool[] mouseHeldBefore = new bool[3];
    private readonly bool[] repeated = new bool[KeyCount];
    private readonly List<char> typed = new();
    private readonly TouchTracker touches = new();
    private bool emulatedThisFrame;

    /// <summary>Pointer position in pixels from the top left.</summary>
    public Vector2 MousePosition { get; set; }
    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 MouseDelta { get; set; }
    public float WheelDelta { get; set; }
    public IReadOnlyList<char> TypedChars => typed;

    /// <summary>The left mouse button acts as finger 0 (a setting of the game).</summary>
    public bool MouseEmulatesTouch { get; set; }

    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The text-entry service (the on-screen keyboard); on the desktop it types with the physical keys.</summary>
    public TextEntry TextEntry { get; }

    /// <summary>Set by whatever took this frame's typing (a focused text field), so nothing else types it again.</summary>
    public bool TypingConsumed { get; set; }

    public InputState() => TextEntry = new TextEntry(this);

    /// <summary>Starts a new frame: this frame's held state becomes the previous one.</summary>
    public void BeginFrame()
    {
        EmulateTouch();
        touches.BeginFrame();
        emulatedThisFrame = false;
        TypingConsumed = false;
        Array.Clear(repeated);
        Array.Copy(held, heldBefore, KeyCount);
        Array.Copy(mouseHeld, mouseHeldBefore, mouseHeld.Length);
        typed.Clear();
        MouseDelta = Vector2.Zero;
        WheelDelta = 0;
    }

    public void SetKey(Key key, bool down) { if ((uint)key < KeyCount) held[(int)key] = down; }
    public void SetMouseButton(MouseButton button, bool down) => mouseHeld[(int)button] = down;
    public void AddTypedChar(char c) => typed.Add(c);
    /// <summary>The key's auto-repeat fired this frame (held long enough to type again).</summary>
    public void SetKeyRepeated(Key key) { if ((uint)key < KeyCount) repeated[(int)key] = true; }
    /// <summary>A finger is down at this position this frame.</summary>
    public void SetTouchPoint(int fingerId, Vector2 position) => touches.Report(fingerId, position);
    /// <summary>Every finger down is cancelled this frame.</summary>
    public void CancelTouches() => touches.CancelAll();

    public bool IsHeld(Key key) => (uint)key < KeyCount && held[(int)key];
    public bool WasPressed(Key key) => (uint)key < KeyCount && held[(int)key] && !heldBefore[(int)key];
    public bool WasReleased(Key key) => (uint)key < KeyCount && !held[(int)key] && heldBefore[(int)key];
    /// <summary>Pressed this frame or repeating while held: what editing keys act on.</summary>
    public bool WasPressedOrRepeated(Key key) => WasPressed(key) || ((uint)key < KeyCount && repeated[(int)key] && held[(int)key]);
    public bool ControlHeld => IsHeld(Key.LeftControl) || IsHeld(Key.RightControl) || IsHeld(Key.LeftSuper) || IsHeld(Key.RightSuper);
    public bool ShiftHeld => IsHeld(Key.LeftShift) || IsHeld(Key.RightShift);

    public int TouchCount { get { EmulateTouch(); return touches.Count; } }
    public Touch GetTouch(int index) { EmulateTouch(); return touches.Get(index); }

    private void EmulateTouch()
    {
        if (emulatedThisFrame || !MouseEmulatesTouch) return;
        emulatedThisFrame = true;
        if (IsHeld(MouseButton.Left)) touches.Report(0, MousePosition);
    }

    public bool IsHeld(MouseButton b) => mouseHeld[(int)b];
    public bool WasPressed(MouseButton b) => mouseHeld[(int)b] && !mouseHeldBefore[(int)b];
    public bool WasReleased(MouseButton b) => !mouseHeld[(int)b] && mouseHeldBefore[(int)b];

    public bool AnyKeyHeld
    {
        get
        {
            foreach (var h in held) if (h) return true;
            return mouseHeld[0] || mouseHeld[1] || mouseHeld[2];
        }
    }

    /// <summary>True when the player did anything this frame: a key or button held, the mouse moved or its wheel turned, a touch.</summary>
    public bool AnyActivity => AnyKeyHeld || MouseDelta != Vector2.Zero || WheelDelta != 0 || typed.Count > 0 || touches.Count > 0;
}
