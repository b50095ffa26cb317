namespace Haldric.Engine.Core;

/// <summary>
/// An object of the scene: a name, tag and layer, an active flag, a place in the hierarchy and a
/// list of components. Creating one adds it to the current client's world.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    public string Name { get; set; }
    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            string old = tag;
            tag = value;
            World.OnTagChanged(this, old);
        }
    }
    public Transform Transform { get; }
    public World World { get; }
    public bool ActiveSelf { get; private set; } = true;
    public bool IsDestroyed { get; internal set; }
    /// <summary>The scene the object was made in.</summary>
    public int SceneIndex { get; internal set; }
    /// <summary>Set on a root object that is kept when another scene is loaded.</summary>
    public bool SurvivesSceneChanges { get; private set; }

    private string tag = Untagged;
    private int layer;
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0 to 31.");
    }

    internal readonly List<Component> components = new();
    internal bool pendingBuild;
    internal bool pendingDestroy;
    /// <summary>The object's place in its world's creation order.</summary>
    internal long Serial;

    public SceneObject(string name = "SceneObject") : this(ClientContext.Current.World, name) { }

    public SceneObject(World world, string name)
    {
        Name = name;
        World = world;
        Transform = new Transform(this);
        world.Register(this);
    }

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject.ActiveSelf) return false;
            return !IsDestroyed;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public IReadOnlyList<Component> Components => components;

    public override string ToString() => Name;

    // ---- components ----

    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var c = new T();
        World.Attach(this, c, configure == null ? null : x => configure((T)x));
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component.");
        var c = (Component)Activator.CreateInstance(type)!;
        World.Attach(this, c, null);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the matches, for lookups made every frame.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>The first match on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Indexed, as a foreach over the read-only list would box its enumerator.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first match on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    // ---- activity ----

    public void SetActive(bool active)
    {
        if (active == ActiveSelf || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        ActiveSelf = active;
        OnHierarchyActivityMayHaveChanged(wasActive);
    }

    internal void OnHierarchyActivityMayHaveChanged(bool wasActive)
    {
        bool isActive = ActiveInHierarchy;
        if (isActive == wasActive) return;
        if (isActive) World.ActivateHierarchy(this);
        else World.DeactivateHierarchy(this);
    }

    /// <summary>Keeps this object's whole hierarchy when another scene is loaded.</summary>
    public void SurviveSceneChanges() => Transform.Root.SceneObject.SurvivesSceneChanges = true;

    // ---- lookups in the current world ----

    public static SceneObject? Find(string nameOrPath) => ClientContext.Current.World.Find(nameOrPath);
    public static SceneObject? FindWithTag(string tag) => ClientContext.Current.World.FindWithTag(tag);
    public static List<SceneObject> FindAllWithTag(string tag) => ClientContext.Current.World.FindAllWithTag(tag);
    public static void FindAllWithTag(string tag, List<SceneObject> results) => ClientContext.Current.World.FindAllWithTag(tag, results);
    public static T? FindFirst<T>() where T : Component => ClientContext.Current.World.FindFirst<T>();

    public static void Destroy(SceneObject? obj, float delay = 0f) { if (obj != null) obj.World.Destroy(obj, delay); }
}
