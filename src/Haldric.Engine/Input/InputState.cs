using System.Numerics;

namespace Haldric.Engine.Input;

/// <summary>Fills a client's input state once per frame; the window backend implements it.</summary>
public interface IInputDevice
{
    void Poll(InputState state);
}

/// <summary>
/// Keys, mouse and typed text of one client for the current frame. A device (or a test) writes the
/// held state; the frame edge flags (pressed this frame, released this frame) follow from it.
/// </summary>
public sealed class InputState
{
    public const int KeyCount = 512;

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] heldBefore = new bool[KeyCount];
    private readonly bool[] mouseHeld = new bool[3];
    private readonly bool[] mouseHeldBefore = new bool[3];
    private readonly List<char> typed = new();

    /// <summary>Pointer position in pixels from the top left.</summary>
    public Vector2 MousePosition { get; set; }
    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 MouseDelta { get; set; }
    public float WheelDelta { get; set; }
    public IReadOnlyList<char> TypedChars => typed;

    /// <summary>Starts a new frame: this frame's held state becomes the previous one.</summary>
    public void BeginFrame()
    {
        Array.Copy(held, heldBefore, KeyCount);
        Array.Copy(mouseHeld, mouseHeldBefore, mouseHeld.Length);
        typed.Clear();
        MouseDelta = Vector2.Zero;
        WheelDelta = 0;
    }

    public void SetKey(Key key, bool down) { if ((uint)key < KeyCount) held[(int)key] = down; }
    public void SetMouseButton(MouseButton button, bool down) => mouseHeld[(int)button] = down;
    public void AddTypedChar(char c) => typed.Add(c);

    public bool IsHeld(Key key) => (uint)key < KeyCount && held[(int)key];
    public bool WasPressed(Key key) => (uint)key < KeyCount && held[(int)key] && !heldBefore[(int)key];
    public bool WasReleased(Key key) => (uint)key < KeyCount && !held[(int)key] && heldBefore[(int)key];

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
}
