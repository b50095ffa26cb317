namespace Haldric.Engine.Core;

/// <summary>
/// A subsystem stepped by the frame loop of one client (network dispatch, physics, audio, the
/// renderer's bookkeeping). Systems run in ascending <see cref="Order"/> within each phase.
/// </summary>
public abstract class EngineSystem
{
    public virtual int Order => 0;

    /// <summary>Before anything else of the frame: incoming network messages are dispatched here.</summary>
    public virtual void BeforeFrame() { }

    /// <summary>After the components' fixed-step hooks: the physics step and trigger events.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>After the frame hooks, sequences and delayed calls, before the after-frame hooks: animation poses are written here.</summary>
    public virtual void Animate() { }

    /// <summary>After the components' after-frame hooks: audio clocks, camera bookkeeping.</summary>
    public virtual void AfterFrame() { }

    /// <summary>After destroyed objects were removed at the end of the frame.</summary>
    public virtual void EndFrame() { }

    /// <summary>When the client shuts down.</summary>
    public virtual void Shutdown() { }
}
