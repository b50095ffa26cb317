using System.Collections;
using System.Numerics;

namespace Haldric.Engine.Core;

/// <summary>
/// The base of every behaviour. Override the hooks you need; only overridden per-frame hooks cost
/// anything, because the world lists each component under the hooks its type overrides.
/// </summary>
public abstract class Component
{
    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }

    private bool enabled = true;

    internal bool created, started, live, pendingStart;
    internal readonly int[] hookSlots = { -1, -1, -1, -1 };
    internal HookMask hooks;

    public bool IsDestroyed { get; internal set; }
    internal bool pendingDestroy;

    /// <summary>A disabled component gets no per-frame calls; its sequences keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsDestroyed || !created) return;
            if (value && SceneObject.ActiveInHierarchy) SceneObject.World.EnableComponent(this);
            else if (!value && live) SceneObject.World.DisableComponent(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => live;

    internal void Bind(SceneObject owner) => SceneObject = owner;

    // ---- hooks ----
    /// <summary>Once, when the object is first active.</summary>
    protected virtual void OnCreate() { }
    /// <summary>Each time the component becomes enabled on an active object.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Once, before the first frame in which the component is enabled.</summary>
    protected virtual void OnStart() { }
    protected virtual void OnFrame() { }
    protected virtual void OnFixedStep() { }
    protected virtual void OnAfterFrame() { }
    protected virtual void OnGuiPass() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Component other) { }
    protected virtual void OnTriggerExit(Component other) { }
    /// <summary>When the application quits, before objects are torn down.</summary>
    protected virtual void OnQuit() { }


    // The engine calls the hooks through these, so overrides stay protected in every assembly.
    internal void RunCreate() => OnCreate();
    internal void RunEnable() => OnEnable();
    internal void RunStart() => OnStart();
    internal void RunFrame() => OnFrame();
    internal void RunFixedStep() => OnFixedStep();
    internal void RunAfterFrame() => OnAfterFrame();
    internal void RunGuiPass() => OnGuiPass();
    internal void RunDisable() => OnDisable();
    internal void RunDestroy() => OnDestroy();
    internal void RunQuit() => OnQuit();
    internal void RunTriggerEnter(Component other) => OnTriggerEnter(other);
    internal void RunTriggerExit(Component other) => OnTriggerExit(other);

    // ---- timed sequences ----

    /// <summary>Starts an iterator routine; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator routine) => SceneObject.World.Sequences.Start(this, null, routine);

    /// <summary>Starts a routine under a name, first stopping one of that name, so one instance runs.</summary>
    public Sequence StartSequence(string name, IEnumerator routine) => SceneObject.World.Sequences.Start(this, name, routine);

    /// <summary>Starts (or restarts) the routine returned by this component's method of that name.</summary>
    public Sequence? StartSequence(string methodName) =>
        MethodCache.TryGetRoutine(this, methodName, out var routine)
            ? StartSequence(methodName, routine)
            : null;

    public void StopSequence(string name) => SceneObject.World.Sequences.Stop(this, name);
    public void StopSequence(Sequence? sequence) { if (sequence != null) SceneObject.World.Sequences.Stop(sequence); }
    public void StopAllSequences() => SceneObject.World.Sequences.StopAll(this);

    // ---- delayed calls by method name ----

    public void CallLater(string methodName, float delay) => SceneObject.World.Calls.Schedule(this, methodName, delay, -1f);
    public void CallRepeating(string methodName, float delay, float period) => SceneObject.World.Calls.Schedule(this, methodName, delay, period);
    public void CancelCall(string methodName) => SceneObject.World.Calls.Cancel(this, methodName);
    public void CancelCall() => SceneObject.World.Calls.Cancel(this, null);
    public bool IsCallPending(string methodName) => SceneObject.World.Calls.IsPending(this, methodName);
    public bool IsCallPending() => SceneObject.World.Calls.IsPending(this, null);

    // ---- shortcuts ----

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public static void Destroy(Component? component, float delay = 0f) { if (component != null) component.SceneObject.World.Destroy(component, delay); }
    public static void Destroy(SceneObject? obj, float delay = 0f) => SceneObject.Destroy(obj, delay);

    /// <summary>Creates a copy of a registered template in this client's world.</summary>
    public static SceneObject Instantiate(string template, Vector3 position, Quaternion rotation) =>
        ClientContext.Current.Templates.Create(template, position, rotation);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation) =>
        template.Instantiate(position, rotation);

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}
