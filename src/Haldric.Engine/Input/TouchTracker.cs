using System.Numerics;

namespace Haldric.Engine.Input;

/// <summary>
/// Turns the fingers a device reports each frame (id and position) into touches with phases:
/// a new id began, a known one moved or stayed, a vanished one ended (or was cancelled).
/// </summary>
internal sealed class TouchTracker
{
    private const int MaxFingers = 16;

    private readonly (int Id, Vector2 Position)[] reported = new (int, Vector2)[MaxFingers];
    private readonly (int Id, Vector2 Position)[] previous = new (int, Vector2)[MaxFingers];
    private readonly Touch[] touches = new Touch[MaxFingers * 2];
    private int reportedCount, previousCount, touchCount;
    private bool resolved, cancel;

    public int Count { get { Resolve(); return touchCount; } }

    public Touch Get(int index)
    {
        Resolve();
        if ((uint)index >= (uint)touchCount) throw new ArgumentOutOfRangeException(nameof(index));
        return touches[index];
    }

    public void Report(int id, Vector2 position)
    {
        for (int i = 0; i < reportedCount; i++)
            if (reported[i].Id == id) { reported[i].Position = position; return; }
        if (reportedCount == MaxFingers) return;
        reported[reportedCount++] = (id, position);
        resolved = false;
    }

    /// <summary>Every finger down ends as cancelled this frame (the window lost focus, say).</summary>
    public void CancelAll()
    {
        cancel = true;
        reportedCount = 0;
        resolved = false;
    }

    /// <summary>Commits this frame's touches and opens the next frame with no finger reported yet.</summary>
    public void BeginFrame()
    {
        Resolve();
        Array.Copy(reported, previous, reportedCount);
        previousCount = reportedCount;
        reportedCount = 0;
        cancel = false;
        resolved = false;
    }

    private void Resolve()
    {
        if (resolved) return;
        resolved = true;
        touchCount = 0;
        for (int p = 0; p < previousCount; p++)
        {
            var (id, before) = previous[p];
            int now = IndexOf(id);
            if (now < 0)
            {
                touches[touchCount++] = new Touch(id, cancel ? TouchPhase.Canceled : TouchPhase.Ended, before, Vector2.Zero);
                continue;
            }
            var position = reported[now].Position;
            var phase = position == before ? TouchPhase.Stationary : TouchPhase.Moved;
            touches[touchCount++] = new Touch(id, phase, position, position - before);
        }
        for (int r = 0; r < reportedCount; r++)
        {
            bool known = false;
            for (int p = 0; p < previousCount; p++) if (previous[p].Id == reported[r].Id) { known = true; break; }
            if (!known) touches[touchCount++] = new Touch(reported[r].Id, TouchPhase.Began, reported[r].Position, Vector2.Zero);
        }
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < reportedCount; i++) if (reported[i].Id == id) return i;
        return -1;
    }
}
