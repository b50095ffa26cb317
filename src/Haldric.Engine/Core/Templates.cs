using System.Numerics;

namespace Haldric.Engine.Core;

/// <summary>
/// A named factory of scene objects. Copies are named after the template's current name plus
/// "(Clone)"; renaming a template renames the copies made after it.
/// </summary>
public sealed class Template
{
    private readonly ClientContext context;
    private readonly Func<SceneObject> factory;

    /// <summary>The name the template was registered under; creation by name uses it.</summary>
    public string Key { get; }
    public string Name { get; set; }

    internal Template(ClientContext context, string key, Func<SceneObject> factory)
    {
        this.context = context;
        Key = key;
        Name = key;
        this.factory = factory;
    }

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var scope = context.World.BeginBuild();
        SceneObject obj;
        try
        {
            obj = factory();
            obj.Name = Name + "(Clone)";
            if (parent != null) obj.Transform.SetParent(parent, keepWorldPlacement: false);
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
        }
        finally
        {
            scope.Complete();
        }
        return obj;
    }

    public SceneObject Instantiate() => Instantiate(Vector3.Zero, Quaternion.Identity);
}

/// <summary>The templates of one client, by name.</summary>
public sealed class TemplateRegistry
{
    private readonly ClientContext context;
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    internal TemplateRegistry(ClientContext context) => this.context = context;

    public Template Register(string name, Func<SceneObject> factory)
    {
        var template = new Template(context, name, factory);
        templates[name] = template;
        return template;
    }

    public bool Contains(string name) => templates.ContainsKey(name);

    public Template? Get(string name) => templates.GetValueOrDefault(name);

    public SceneObject Create(string name, Vector3 position, Quaternion rotation) =>
        templates.TryGetValue(name, out var t)
            ? t.Instantiate(position, rotation)
            : throw new KeyNotFoundException($"No template named \"{name}\".");
}
