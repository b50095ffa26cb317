namespace Haldric.Engine.Input;

/// <summary>
/// Presses and releases a device saw since the last frame, in order. Each frame a key or mouse
/// button takes at most one change from its queue, so a press released before the next frame
/// still reads as pressed for one frame and as released on the next; later events wait their
/// turn. Events that repeat the state a key already has are dropped.
/// </summary>
public sealed class InputEventQueue
{
    private const int ButtonCount = 3;

    private readonly Queue<bool>?[] keys = new Queue<bool>?[InputState.KeyCount];
    private readonly Queue<bool>[] buttons = { new(), new(), new() };

    public void Add(Key key, bool down)
    {
        if ((uint)key >= InputState.KeyCount) return;
        (keys[(int)key] ??= new Queue<bool>()).Enqueue(down);
    }

    public void Add(MouseButton button, bool down) => buttons[(int)button].Enqueue(down);

    /// <summary>
    /// Queues what a polling device saw of one key between two polls: whether it was down before,
    /// how many presses it counted in between, and whether it is down now. A key down before and
    /// pressed again was released in between; a key pressed and up now was released after.
    /// </summary>
    public void Polled(Key key, bool wasDown, int presses, bool isDown)
    {
        if ((uint)key >= InputState.KeyCount) return;
        QueuePolled(keys[(int)key] ??= new Queue<bool>(), wasDown, presses, isDown);
    }

    /// <summary>What a polling device saw of one mouse button between two polls, as for a key.</summary>
    public void Polled(MouseButton button, bool wasDown, int presses, bool isDown) =>
        QueuePolled(buttons[(int)button], wasDown, presses, isDown);

    private static void QueuePolled(Queue<bool> pending, bool wasDown, int presses, bool isDown)
    {
        bool down = wasDown;
        for (int i = 0; i < presses; i++)
        {
            if (down) pending.Enqueue(false);
            pending.Enqueue(true);
            down = true;
        }
        if (down != isDown) pending.Enqueue(isDown);
    }

    /// <summary>Applies the next change of every key and button to this frame's state.</summary>
    public void ApplyTo(InputState state)
    {
        for (int code = 0; code < keys.Length; code++)
        {
            if (keys[code] is { Count: > 0 } pending && NextChange(pending, state.IsHeld((Key)code)) is bool down)
                state.SetKey((Key)code, down);
        }
        for (int b = 0; b < ButtonCount; b++)
        {
            if (NextChange(buttons[b], state.IsHeld((MouseButton)b)) is bool down)
                state.SetMouseButton((MouseButton)b, down);
        }
    }

    private static bool? NextChange(Queue<bool> pending, bool held)
    {
        while (pending.Count > 0)
        {
            bool down = pending.Dequeue();
            if (down != held) return down;
        }
        return null;
    }
}
