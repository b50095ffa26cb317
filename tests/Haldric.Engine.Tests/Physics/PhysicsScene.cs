using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;

namespace Haldric.Engine.Tests.Physics;

/// <summary>Builders for small physics scenes in the current client.</summary>
public static class PhysicsScene
{
    public static BoxCollider Box(Vector3 position, Vector3 size, string tag = SceneObject.Untagged, int layer = 0,
        bool trigger = false, Quaternion? rotation = null)
    {
        var obj = new SceneObject("Box") { Tag = tag, Layer = layer };
        obj.Transform.Position = position;
        if (rotation != null) obj.Transform.Rotation = rotation.Value;
        return obj.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
    }

    /// <summary>A 100 × 1 × 100 floor whose top is at y = 0.</summary>
    public static BoxCollider Floor() => Box(new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), "Floor");

    /// <summary>A player-sized character standing with its feet at <paramref name="feet"/>.</summary>
    public static CharacterController Character(Vector3 feet, int layer = 0)
    {
        var obj = new SceneObject("Player") { Layer = layer };
        obj.Transform.Position = feet;
        return obj.AddComponent<CharacterController>(c =>
        {
            c.Height = 2f;
            c.Radius = 0.4f;
            c.Center = new Vector3(0, 1f, 0);
        });
    }

    public static Rigidbody Ball(Vector3 position, float radius = 0.2f, int layer = 0)
    {
        var obj = new SceneObject("Ball") { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>(s => s.Radius = radius);
        return obj.AddComponent<Rigidbody>();
    }

    public static Quaternion TiltX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
}

/// <summary>Writes each trigger event it receives as "Enter:tag" or "Exit:tag".</summary>
public sealed class TriggerLog : Component
{
    public readonly List<string> Events = new();
    protected override void OnTriggerEnter(Component other) => Events.Add("Enter:" + other.Tag);
    protected override void OnTriggerExit(Component other) => Events.Add("Exit:" + other.Tag);
}

/// <summary>Moves its character by a fixed velocity (plus gravity) every frame.</summary>
public sealed class Walker : Component
{
    public Vector3 Velocity;
    public float Gravity = 20f;
    private float fall;

    protected override void OnFrame()
    {
        var cc = GetComponent<CharacterController>()!;
        fall = cc.IsGrounded ? -1f : fall - Gravity * Time.DeltaTime;
        cc.Move(new Vector3(Velocity.X, fall, Velocity.Z) * Time.DeltaTime);
    }
}
