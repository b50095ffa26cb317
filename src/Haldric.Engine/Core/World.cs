/*
 * Owns a client's objects and takes their components through creation, enabling, start, per-frame
 * hooks and destruction. Register records an object and Attach adds components, which Activate
 * creates and enables once their object is active and no longer part of an open build.
 * EnableComponent enters them in the hook lists and queues them for StartPending. Destroy only
 * queues; ProcessDestroys does the removal, so objects stay in place until it runs. Component
 * hooks called directly here go through Guard, which reports an exception so that the remaining
 * components still get their turn.
 */
namespace Haldric.Engine.Core;

/// <summary>
/// The scene graph of one client and the lifecycle of its components: creation, enabling, the
/// per-frame hook lists, destruction at the end of the frame and deferred activation while a scene
/// or template is being built.
/// </summary>
public sealed class World
{
    public ClientContext Context { get; }
    internal SequenceRunner Sequences { get; }
    internal DelayedCalls Calls { get; }

    /// <summary>
    /// Objects without a parent, in sibling order. The list below holds registered objects in
    /// creation order, which decides the order of lookups.
    /// </summary>
    private readonly List<SceneObject> roots = new();
    private readonly List<SceneObject> all = new();
    private readonly TagIndex tagIndex = new();
    private long nextSerial;
    /// <summary>
    /// Indexed by (int)Hook, so the order here must match the values of that enum.
    /// </summary>
    private readonly HookList[] hookLists = { new(Hook.Frame), new(Hook.FixedStep), new(Hook.AfterFrame), new(Hook.GuiPass) };
    /// <summary>
    /// Two lists let StartPending walk one batch while OnStart hooks enable further components,
    /// which go into pendingStart and wait for the next call.
    /// </summary>
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startBatch = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    /// <summary>
    /// Target is a SceneObject or a Component, and Due is a time on the scaled clock.
    /// </summary>
    private readonly List<(object Target, double Due)> delayedDestroys = new();
    private readonly Stack<BuildScope> openScopes = new();

    private static readonly Action<Component> CallFrame = c => c.RunFrame();
    private static readonly Action<Component> CallFixed = c => c.RunFixedStep();
    private static readonly Action<Component> CallAfter = c => c.RunAfterFrame();
    private static readonly Action<Component> CallGui = c => c.RunGuiPass();

    /// <summary>The scene index given to objects created from now on.</summary>
    internal int CurrentSceneIndex { get; set; }

    internal World(ClientContext context)
    {
        Context = context;
        Sequences = new SequenceRunner(this);
        Calls = new DelayedCalls(this);
    }

    public IReadOnlyList<SceneObject> Roots => roots;
    public int ObjectCount => all.Count;
    internal LogBook Log => Context.Log;

    // ---- registration ----

    internal void Register(SceneObject obj)
    {
        obj.SceneIndex = CurrentSceneIndex;
        obj.Serial = nextSerial++;
        // A new object has no parent yet, so it begins as a root; OnParentChanged takes it out
        // when it gets one.
        roots.Add(obj);
        all.Add(obj);
        if (openScopes.Count > 0)
        {
            // The flag holds back activation until CompleteBuild. Only the innermost open scope
            // records the object.
            obj.pendingBuild = true;
            openScopes.Peek().Add(obj);
        }
    }

    internal void OnTagChanged(SceneObject obj, string? oldTag)
    {
        // A destroyed object has left the index, and a late tag change must not put it back.
        if (!obj.IsDestroyed) tagIndex.Retag(obj, oldTag);
    }

    internal void OnParentChanged(SceneObject obj)
    {
        // Runs after the link has changed. A move from one parent to another ends in a Remove that
        // finds nothing, which is harmless.
        if (obj.Transform.Parent == null) { if (!roots.Contains(obj)) roots.Add(obj); }
        else roots.Remove(obj);
    }

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        roots.Remove(obj);
        // The index is clamped after the removal, so any value past the end means last.
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    internal void Attach(SceneObject obj, Component c, Action<Component>? configure)
    {
        if (obj.IsDestroyed) throw new InvalidOperationException($"\"{obj.Name}\" is destroyed.");
        c.Bind(obj);
        c.hooks = HookDetection.For(c.GetType());
        obj.components.Add(c);
        // Runs before activation, so the creation hook already sees the configured values. On an
        // inactive object or one still being built, Activate is left to ActivateHierarchy.
        configure?.Invoke(c);
        if (!obj.pendingBuild && obj.ActiveInHierarchy) Activate(c);
    }

    // ---- build scopes ----

    /// <summary>
    /// Opens a build: objects created until the scope is completed get their creation and enable
    /// hooks only at completion, when the whole structure is in place.
    /// </summary>
    public BuildScope BeginBuild()
    {
        var scope = new BuildScope(this);
        openScopes.Push(scope);
        return scope;
    }

    internal void Reopen(BuildScope scope) => openScopes.Push(scope);

    internal void Close(BuildScope scope)
    {
        // Closing out of order would leave Register adding new objects to the wrong scope.
        if (openScopes.Count == 0 || openScopes.Peek() != scope)
            throw new InvalidOperationException("Build scopes must close in the order they opened.");
        openScopes.Pop();
    }

    internal void CompleteBuild(IReadOnlyList<SceneObject> built)
    {
        // All flags are cleared before any activation, because ActivateHierarchy stops at an
        // object that still has one.
        foreach (var obj in built) obj.pendingBuild = false;
        var members = new HashSet<SceneObject>(built);
        foreach (var obj in built)
        {
            if (obj.IsDestroyed) continue;
            var parent = obj.Parent;
            // Only the tops are activated, and the recursion reaches the rest. If A and its child
            // B were built under an existing P, A is a top because P is not a member, while B is
            // reached through A.
            bool topOfBuild = parent == null || !members.Contains(parent);
            if (topOfBuild && obj.ActiveInHierarchy) ActivateHierarchy(obj);
        }
    }

    // ---- activation ----

    private void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.created)
        {
            // Set before the hook, so a nested activation cannot run creation twice, and a hook
            // that throws is not run again.
            c.created = true;
            Guard(c, c.RunCreate);
            // OnCreate may have deactivated or destroyed the object.
            if (!c.SceneObject.ActiveInHierarchy || c.IsDestroyed) return;
        }
        if (c.Enabled && !c.live) EnableComponent(c);
    }

    internal void EnableComponent(Component c)
    {
        if (c.live || c.IsDestroyed) return;
        // Set before the hooks, so enabling again from inside RunEnable returns at once.
        c.live = true;
        if ((c.hooks & HookMask.Frame) != 0) hookLists[(int)Hook.Frame].Add(c);
        if ((c.hooks & HookMask.FixedStep) != 0) hookLists[(int)Hook.FixedStep].Add(c);
        if ((c.hooks & HookMask.AfterFrame) != 0) hookLists[(int)Hook.AfterFrame].Add(c);
        if ((c.hooks & HookMask.GuiPass) != 0) hookLists[(int)Hook.GuiPass].Add(c);
        Guard(c, c.RunEnable);
        // Start happens once in a component's life. The pendingStart flag keeps one that is
        // disabled and enabled again before its start from being queued twice.
        if (!c.started && !c.pendingStart)
        {
            c.pendingStart = true;
            pendingStart.Add(c);
        }
    }

    internal void DisableComponent(Component c)
    {
        // Only a live component gets RunDisable, so it pairs with an earlier enable. Sequences are
        // not stopped here; callers that want that do it first, as DeactivateHierarchy does.
        if (!c.live) return;
        c.live = false;
        foreach (var list in hookLists) list.Remove(c);
        Guard(c, c.RunDisable);
    }

    internal void ActivateHierarchy(SceneObject obj)
    {
        // An object switched off itself also holds back its descendants, whose components stay
        // uncreated until it is activated.
        if (!obj.ActiveSelf || obj.IsDestroyed || obj.pendingBuild) return;
        // Copy: a hook may add components or children while we walk.
        var comps = obj.components.ToArray();
        foreach (var c in comps)
        {
            // An earlier component's hook may have switched the object off. The remaining
            // components and the children are then skipped.
            if (!obj.ActiveInHierarchy) return;
            Activate(c);
        }
        var children = obj.Transform.Children.ToArray();
        foreach (var child in children) ActivateHierarchy(child.SceneObject);
    }

    internal void DeactivateHierarchy(SceneObject obj)
    {
        foreach (var c in obj.components.ToArray())
        {
            Sequences.StopAll(c);
            Calls.Cancel(c, null);
            DisableComponent(c);
        }
        // Children that are switched off themselves are skipped, as they were inactive before.
        foreach (var child in obj.Transform.Children.ToArray())
            if (child.SceneObject.ActiveSelf) DeactivateHierarchy(child.SceneObject);
    }

    private void Guard(Component c, Action hook)
    {
        try { hook(); }
        catch (Exception ex) { ComponentFault.Report(Log, c, ex); }
    }

    // ---- frame passes ----

    /// <summary>Calls OnStart on components enabled before this frame, in the order they were enabled.</summary>
    internal void StartPending()
    {
        if (pendingStart.Count == 0) return;
        startBatch.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var c in startBatch)
        {
            // Cleared even when the component is skipped below, so that enabling it later can
            // queue it again.
            c.pendingStart = false;
            if (c.IsDestroyed || c.started) continue;
            if (!c.live)
            {
                // Disabled before its first frame: it starts when enabled again.
                continue;
            }
            c.started = true;
            Guard(c, c.RunStart);
        }
        startBatch.Clear();
    }

    internal void RunFrameHooks() => hookLists[(int)Hook.Frame].Run(CallFrame, Log);
    internal void RunFixedHooks() => hookLists[(int)Hook.FixedStep].Run(CallFixed, Log);
    internal void RunAfterFrameHooks() => hookLists[(int)Hook.AfterFrame].Run(CallAfter, Log);
    internal void RunGuiHooks() => hookLists[(int)Hook.GuiPass].Run(CallGui, Log);

    // ---- destruction ----

    internal void Destroy(SceneObject obj, float delay)
    {
        // A second request is ignored once the target is queued. A delayed request does not set
        // pendingDestroy, so an immediate one can still come first, and the delayed one then has
        // no effect when due.
        if (obj.IsDestroyed || obj.pendingDestroy) return;
        // With the clock at 10 and a delay of 2.5, the entry falls due at 12.5. Zero or a negative
        // delay queues at once.
        if (delay > 0) { delayedDestroys.Add((obj, Context.Clock.Now + delay)); return; }
        obj.pendingDestroy = true;
        destroyQueue.Add(obj);
    }

    internal void Destroy(Component c, float delay)
    {
        if (c.IsDestroyed || c.pendingDestroy) return;
        if (delay > 0) { delayedDestroys.Add((c, Context.Clock.Now + delay)); return; }
        c.pendingDestroy = true;
        componentDestroyQueue.Add(c);
    }

    /// <summary>Removes what was destroyed during the frame, and what a delayed destroy has come due for.</summary>
    internal void ProcessDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            double now = Context.Clock.Now;
            // Walks backwards so that RemoveAt does not shift entries still to be checked.
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, due) = delayedDestroys[i];
                // The tolerance absorbs rounding in the summed clock: an entry due at 12.5 is
                // taken at 12.4999995.
                if (now + 1e-6 < due) continue;
                delayedDestroys.RemoveAt(i);
                // A delay of 0 puts the target in the queues emptied below, so it goes in this
                // same call.
                if (target is SceneObject o) Destroy(o, 0);
                else Destroy((Component)target, 0);
            }
        }
        // Destroying may destroy more (OnDestroy hooks); loop until both queues are empty.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            if (componentDestroyQueue.Count > 0)
            {
                // Copied and cleared before the hooks run, since they may queue more; the outer
                // loop picks those up.
                var comps = componentDestroyQueue.ToArray();
                componentDestroyQueue.Clear();
                foreach (var c in comps) DestroyNow(c);
            }
            if (destroyQueue.Count > 0)
            {
                var objs = destroyQueue.ToArray();
                destroyQueue.Clear();
                foreach (var o in objs) DestroyNow(o);
            }
        }
    }

    private void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        Sequences.StopAll(c);
        Calls.Cancel(c, null);
        DisableComponent(c);
        c.IsDestroyed = true;
        // A component whose object was never active had no creation hook, so it gets no destroy
        // hook either. It leaves the object's list only after the hook.
        if (c.created) Guard(c, c.RunDestroy);
        c.SceneObject.components.Remove(c);
    }

    /// <summary>Destroys an object and its descendants at once (end of frame and scene changes).</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Disabling the whole tree first means that every live component gets RunDisable before
        // any in the tree gets RunDestroy. DestroyTree does no disabling of its own.
        if (obj.ActiveInHierarchy) DeactivateHierarchy(obj);
        DestroyTree(obj);
        // Takes the object out of its parent's child list. For a former child this adds it to
        // roots through OnParentChanged, so the removal from roots must come after.
        obj.Transform.SetParent(null, keepWorldPlacement: false);
        roots.Remove(obj);
    }

    private void DestroyTree(SceneObject obj)
    {
        // Descendants go first, so a parent's destroy hooks run when its children are already
        // destroyed. The copies allow hooks to change the lists.
        foreach (var child in obj.Transform.Children.ToArray()) DestroyTree(child.SceneObject);
        foreach (var c in obj.components.ToArray())
        {
            Sequences.StopAll(c);
            Calls.Cancel(c, null);
            c.IsDestroyed = true;
            if (c.created) Guard(c, c.RunDestroy);
        }
        obj.IsDestroyed = true;
        all.Remove(obj);
        tagIndex.Remove(obj);
        obj.Transform.DetachChildrenOnDestroy();
    }

    /// <summary>Scene change: every root not kept across scenes is destroyed now.</summary>
    internal void DestroySceneObjects()
    {
        // Only roots are asked, so whatever hangs under a surviving root survives with it. The
        // ProcessDestroys call then clears what the hooks queued.
        foreach (var root in roots.ToArray())
            if (!root.SurvivesSceneChanges) DestroyNow(root);
        ProcessDestroys();
    }

    internal void Quit()
    {
        // Reaches created components on inactive or disabled objects too. It only notifies and
        // destroys nothing.
        foreach (var obj in all.ToArray())
            foreach (var c in obj.components.ToArray())
                if (c.created && !c.IsDestroyed) Guard(c, c.RunQuit);
    }

    // ---- lookups ----

    /// <summary>
    /// An active object by name, or by a path of names separated by '/' whose first name is any
    /// active object ("_ReferencePoints/WelcomeCamera"); a leading '/' requires a root.
    /// </summary>
    public SceneObject? Find(string nameOrPath)
    {
        bool rootOnly = nameOrPath.StartsWith('/');
        var path = rootOnly ? nameOrPath[1..] : nameOrPath;
        // "A/B/C" splits into first "A" and rest "B/C", which Transform.Find resolves below the
        // candidate.
        int slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? null : path[(slash + 1)..];
        var candidates = rootOnly ? (IReadOnlyList<SceneObject>)roots : all;
        foreach (var obj in candidates)
        {
            if (obj.Name != first || obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            if (rest == null) return obj;
            var t = obj.Transform.Find(rest);
            // If the rest of the path is missing or inactive under this candidate, the search goes
            // on with the next object of the same first name.
            if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        // Both lists are in creation order, so the oldest active match wins. The tag is compared
        // again because the full list holds objects with other tags.
        var candidates = TagIndex.Indexes(tag) ? tagIndex.With(tag) : all;
        for (int i = 0; i < candidates.Count; i++)
        {
            var obj = candidates[i];
            if (obj.Tag == tag && !obj.IsDestroyed && obj.ActiveInHierarchy) return obj;
        }
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the active objects with the tag, in creation order.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        var candidates = TagIndex.Indexes(tag) ? tagIndex.With(tag) : all;
        for (int i = 0; i < candidates.Count; i++)
        {
            var obj = candidates[i];
            if (obj.Tag == tag && !obj.IsDestroyed && obj.ActiveInHierarchy) results.Add(obj);
        }
    }

    public T? FindFirst<T>() where T : Component
    {
        foreach (var obj in all)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var c = obj.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindAll<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var obj in all)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            // Only the object must be active: disabled components are included, as are types
            // derived from T and several matches on one object.
            foreach (var c in obj.components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }
}
