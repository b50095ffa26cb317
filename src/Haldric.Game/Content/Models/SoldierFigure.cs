/*
 * Builds a jointed figure from primitive meshes and supplies the walk and aim clips that move it.
 * Build creates the bones from the hips outward, each placed relative to its parent, and hangs the
 * visible meshes on them as separate children. The clips reach the bones by the path constants, so
 * the names given in Build, the constants and the clip tracks must stay in step. Nothing is kept
 * between calls: each one returns a new figure or clip.
 */
using System.Numerics;
using Haldric.Engine.Animation;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.Content.Models;

/// <summary>
/// A soldier made of primitives on a bone hierarchy, about 1.8 units tall, facing +Z:
/// Hips / Spine / Spine2 / (Head, LeftArm / LeftForearm, RightArm / RightForearm), and
/// Hips / (LeftUpLeg / LeftLeg, RightUpLeg / RightLeg). Each bone carries its shape on a child
/// object ("…Shape"), so scaling a shape never scales the bones below it.
/// </summary>
public static class SoldierFigure
{
    /// <summary>
    /// Paths start below the figure's root object, whose name is the caller's choice and so is not
    /// part of them. Renaming or moving a bone in Build means changing its path here, and those of
    /// the bones below it.
    /// </summary>
    public const string Hips = "Hips";
    public const string Spine = "Hips/Spine";
    public const string Spine2 = "Hips/Spine/Spine2";
    public const string Head = "Hips/Spine/Spine2/Head";
    public const string LeftArm = "Hips/Spine/Spine2/LeftArm";
    public const string LeftForearm = "Hips/Spine/Spine2/LeftArm/LeftForearm";
    public const string RightArm = "Hips/Spine/Spine2/RightArm";
    public const string RightForearm = "Hips/Spine/Spine2/RightArm/RightForearm";
    public const string LeftUpLeg = "Hips/LeftUpLeg";
    public const string LeftLeg = "Hips/LeftUpLeg/LeftLeg";
    public const string RightUpLeg = "Hips/RightUpLeg";
    public const string RightLeg = "Hips/RightUpLeg/RightLeg";

    /// <summary>The materials of a figure: uniform, skin and gear (boots, helmet, gloves).</summary>
    public sealed record Look(Material Uniform, Material Skin, Material Gear);

    public static SceneObject Build(string name, Look look)
    {
        var root = new SceneObject(name);
        // Hip height sets where the feet land: 0.95 - 0.05 - 0.44 puts the knee at 0.46, and the
        // boot's centre 0.43 lower at 0.03, so its sole is about at the root's level.
        var hips = Bone(root.Transform, "Hips", new Vector3(0, 0.95f, 0));
        Shape(hips, Primitives.Box, look.Uniform, new Vector3(0, 0.02f, 0), new Vector3(0.34f, 0.16f, 0.2f));

        var spine = Bone(hips, "Spine", new Vector3(0, 0.1f, 0));
        Shape(spine, Primitives.Box, look.Uniform, new Vector3(0, 0.12f, 0), new Vector3(0.36f, 0.26f, 0.21f));
        var spine2 = Bone(spine, "Spine2", new Vector3(0, 0.25f, 0));
        Shape(spine2, Primitives.Box, look.Gear, new Vector3(0, 0.1f, 0), new Vector3(0.42f, 0.24f, 0.26f));

        // Bone offsets add up along the chain: 0.95 + 0.1 + 0.25 + 0.3 puts the head bone at 1.6.
        var head = Bone(spine2, "Head", new Vector3(0, 0.3f, 0));
        Shape(head, Primitives.Sphere, look.Skin, new Vector3(0, 0.1f, 0), new Vector3(0.22f, 0.25f, 0.23f));
        // The helmet is a second sphere, wider than the head but flatter and set higher, so it
        // covers the crown and leaves the face showing.
        Shape(head, Primitives.Sphere, look.Gear, new Vector3(0, 0.17f, -0.01f), new Vector3(0.26f, 0.16f, 0.27f));

        // Both sides share one set of sizes. The sign mirrors only the X offsets of the shoulder
        // and hip joints, with left on negative X; the lower bones hang straight below their
        // parents.
        foreach (var side in new[] { -1f, 1f })
        {
            string prefix = side < 0 ? "Left" : "Right";
            var arm = Bone(spine2, prefix + "Arm", new Vector3(0.26f * side, 0.17f, 0));
            Shape(arm, Primitives.Capsule, look.Uniform, new Vector3(0, -0.15f, 0), new Vector3(0.11f, 0.34f, 0.11f));
            var forearm = Bone(arm, prefix + "Forearm", new Vector3(0, -0.3f, 0));
            Shape(forearm, Primitives.Capsule, look.Skin, new Vector3(0, -0.14f, 0), new Vector3(0.09f, 0.3f, 0.09f));

            var upLeg = Bone(hips, prefix + "UpLeg", new Vector3(0.1f * side, -0.05f, 0));
            Shape(upLeg, Primitives.Capsule, look.Uniform, new Vector3(0, -0.22f, 0), new Vector3(0.15f, 0.48f, 0.15f));
            var leg = Bone(upLeg, prefix + "Leg", new Vector3(0, -0.44f, 0));
            Shape(leg, Primitives.Capsule, look.Uniform, new Vector3(0, -0.2f, 0), new Vector3(0.12f, 0.44f, 0.12f));
            // The boot is a shape on the lower leg, not a bone of its own, so it turns with the
            // shin. Its offset of 0.04 in Z makes the toe point forward.
            Shape(leg, Primitives.Box, look.Gear, new Vector3(0, -0.43f, 0.04f), new Vector3(0.12f, 0.08f, 0.24f));
        }
        return root;
    }

    /// <summary>
    /// Bones are never scaled here, so the offsets of the bones below stay in plain world units as
    /// long as the root is unscaled.
    /// </summary>
    private static Transform Bone(Transform parent, string name, Vector3 localPosition)
    {
        var bone = new SceneObject(name);
        bone.Transform.SetParent(parent, false);
        bone.Transform.LocalPosition = localPosition;
        return bone.Transform;
    }

    private static void Shape(Transform bone, Mesh mesh, Material material, Vector3 offset, Vector3 size)
    {
        // The name comes from the bone, so a bone with two shapes, such as the head or the lower
        // leg, has two children of the same name.
        var shape = new SceneObject(bone.SceneObject.Name + "Shape");
        shape.Transform.SetParent(bone, false);
        // The offset is to the mesh's centre. Limbs use a negative Y so that the shape hangs from
        // its joint and swings about its upper end.
        shape.Transform.LocalPosition = offset;
        // Sizes are full extents; capsules are two units tall, so they scale by half the height.
        shape.Transform.LocalScale = mesh == Primitives.Capsule ? new Vector3(size.X, size.Y / 2f, size.Z) : size;
        shape.AddComponent<Model>(m =>
        {
            m.Mesh = mesh;
            m.Material = material;
        });
    }

    /// <summary>A looping walk: legs and arms swing in opposition, the knees bend and the hips bob.</summary>
    public static AnimationClip Walk(float length = 0.9f)
    {
        var clip = new AnimationClip("walk", length) { WrapMode = WrapMode.Loop };
        // A quarter of the cycle, 0.225 at the default length. Swing goes from one extreme to the
        // other at 2q and back; Knee adds keys at the quarters. In both, the last key equals the
        // first, so the loop has no jump.
        float q = length / 4f;
        (float, Vector3)[] Swing(float degrees) =>
            new[] { (0f, new Vector3(degrees, 0, 0)), (2 * q, new Vector3(-degrees, 0, 0)), (length, new Vector3(degrees, 0, 0)) };
        (float, Vector3)[] Knee(float phase) =>
            new[] { (0f, new Vector3(phase, 0, 0)), (q, new Vector3(35 - phase, 0, 0)), (2 * q, new Vector3(5, 0, 0)), (3 * q, new Vector3(phase, 0, 0)), (length, new Vector3(phase, 0, 0)) };
        // The legs get opposite signs, and each arm the opposite sign to the leg on its own side,
        // so the left arm moves with the right leg.
        clip.SetEulerRotations(LeftUpLeg, Swing(-28));
        clip.SetEulerRotations(RightUpLeg, Swing(28));
        // Knee(5) gives bends of 5, 30, 5, 5, 5 degrees over its five keys and Knee(30) gives 30,
        // 5, 5, 30, 30, so the two knees bend at different times.
        clip.SetEulerRotations(LeftLeg, Knee(5));
        clip.SetEulerRotations(RightLeg, Knee(30));
        clip.SetEulerRotations(LeftArm, Swing(22));
        clip.SetEulerRotations(RightArm, Swing(-22));
        // Equal keys at both ends hold the forearms at a steady bend for the whole cycle.
        clip.SetEulerRotations(LeftForearm, (0f, new Vector3(-20, 0, 0)), (length, new Vector3(-20, 0, 0)));
        clip.SetEulerRotations(RightForearm, (0f, new Vector3(-20, 0, 0)), (length, new Vector3(-20, 0, 0)));
        // These are full local positions, not offsets, so the 0.95 must match the hip height in
        // Build or the figure would jump when the walk starts. The hips rise by 0.04 twice per
        // cycle, once for each step.
        clip.SetPositions(Hips, (0f, new Vector3(0, 0.95f, 0)), (q, new Vector3(0, 0.99f, 0)), (2 * q, new Vector3(0, 0.95f, 0)), (3 * q, new Vector3(0, 0.99f, 0)), (length, new Vector3(0, 0.95f, 0)));
        return clip;
    }

    /// <summary>The upper body holding a rifle up, for a weapon layer mixed from <see cref="Spine2"/>.</summary>
    public static AnimationClip Aim()
    {
        // A held pose: each track has the same value at 0 and 1, so the clip looks the same at any
        // time. Only arm bones have tracks, which leaves the legs and hips to another clip.
        var clip = new AnimationClip("aim", 1f) { WrapMode = WrapMode.Loop };
        clip.SetEulerRotations(RightArm, (0f, new Vector3(-75, 0, -10)), (1f, new Vector3(-75, 0, -10)));
        clip.SetEulerRotations(RightForearm, (0f, new Vector3(-20, 0, 0)), (1f, new Vector3(-20, 0, 0)));
        // The left arm is turned the other way about Z from the right, and further, to bring it
        // across to the weapon.
        clip.SetEulerRotations(LeftArm, (0f, new Vector3(-80, 0, 25)), (1f, new Vector3(-80, 0, 25)));
        clip.SetEulerRotations(LeftForearm, (0f, new Vector3(-30, 0, 0)), (1f, new Vector3(-30, 0, 0)));
        return clip;
    }
}
