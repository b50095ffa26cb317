using System.Collections;

namespace Haldric.Engine.Core;

/// <summary>
/// A running iterator routine of a component. Yield a <see cref="Wait"/>, null (next frame), another
/// iterator (run it to its end first) or a <see cref="Sequence"/> (wait until it ends).
/// </summary>
public sealed class Sequence
{
    internal readonly Component Owner;
    internal readonly string? Name;
    private readonly Stack<IEnumerator> stack = new();

    internal Wait.Kind waitKind = Wait.Kind.NextFrame;
    internal double resumeAt;
    internal Func<bool>? condition;
    internal Sequence? awaited;
    internal long lastStepFrame = -1;

    public bool IsRunning { get; private set; } = true;

    internal Sequence(Component owner, string? name, IEnumerator routine)
    {
        Owner = owner;
        Name = name;
        stack.Push(routine);
    }

    internal void Stop() => IsRunning = false;

    internal bool ReadyToResume(FrameClock clock, bool endOfFramePass)
    {
        if (!IsRunning) return false;
        if (waitKind == Wait.Kind.EndOfFrame) return endOfFramePass;
        if (endOfFramePass || lastStepFrame == clock.FrameCount) return false;
        return waitKind switch
        {
            Wait.Kind.Seconds => clock.Now + 1e-6 >= resumeAt,
            Wait.Kind.RealSeconds => clock.UnscaledNow + 1e-6 >= resumeAt,
            Wait.Kind.Until => condition!(),
            Wait.Kind.While => !condition!(),
            _ => awaited == null || !awaited.IsRunning,
        };
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Step(FrameClock clock)
    {
        lastStepFrame = clock.FrameCount;
        awaited = null;
        condition = null;
        while (IsRunning)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                if (stack.Count == 0) { IsRunning = false; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    waitKind = Wait.Kind.NextFrame;
                    return;
                case Wait w:
                    waitKind = w.What;
                    condition = w.Condition;
                    if (w.What == Wait.Kind.Seconds) resumeAt = clock.Now + w.Duration;
                    else if (w.What == Wait.Kind.RealSeconds) resumeAt = clock.UnscaledNow + w.Duration;
                    // A condition that already holds still waits for the next frame's check.
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Sequence other:
                    waitKind = Wait.Kind.NextFrame;
                    awaited = other;
                    return;
                default:
                    waitKind = Wait.Kind.NextFrame;
                    return;
            }
        }
    }
}

/// <summary>Starts, resumes and stops the timed sequences of one world.</summary>
internal sealed class SequenceRunner
{
    private readonly World world;
    private readonly List<Sequence> running = new();

    public SequenceRunner(World world) => this.world = world;

    public int Count => running.Count;

    public Sequence Start(Component owner, string? name, IEnumerator routine)
    {
        if (name != null) Stop(owner, name);
        var seq = new Sequence(owner, name, routine);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            world.Log.Write(LogLevel.Warning, $"Sequence {name ?? "(unnamed)"} not started: \"{owner.SceneObject.Name}\" is inactive.");
            seq.Stop();
            return seq;
        }
        running.Add(seq);
        StepGuarded(seq);
        return seq;
    }

    public void Stop(Component owner, string name)
    {
        foreach (var s in running)
            if (s.Owner == owner && s.Name == name) s.Stop();
    }

    public void Stop(Sequence seq) => seq.Stop();

    public void StopAll(Component owner)
    {
        foreach (var s in running)
            if (s.Owner == owner) s.Stop();
    }

    /// <summary>Resumes every sequence whose wait is over; the end-of-frame pass resumes only end-of-frame waits.</summary>
    public void Resume(bool endOfFramePass)
    {
        var clock = world.Context.Clock;
        // Sequences started during the pass are appended and checked too; they wait for the next frame.
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (s.ReadyToResume(clock, endOfFramePass)) StepGuarded(s);
        }
        running.RemoveAll(static s => !s.IsRunning);
    }

    private void StepGuarded(Sequence s)
    {
        try { s.Step(world.Context.Clock); }
        catch (Exception ex)
        {
            s.Stop();
            ComponentFault.Report(world.Log, s.Owner, ex);
        }
    }
}
