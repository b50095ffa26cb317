/*
 * Keeps an object's position, rotation and scale relative to its parent and derives the world
 * placement from them on demand. Setters store local values, the world-space ones after converting
 * through the parent, and MarkDirty flags the object and its descendants as stale. The next world
 * read runs Refresh, which first brings the parent chain up to date and then caches the result.
 * SetParent relinks both sides of the hierarchy and tells World, which holds the list of roots.
 */
using System.Numerics;

namespace Haldric.Engine.Core;

/// <summary>
/// Placement of a scene object in its parent's space, and the hierarchy. Left-handed axes:
/// +X right, +Y up, +Z forward. Euler angles are degrees applied Z, then X, then Y.
/// </summary>
public sealed class Transform
{
    public SceneObject SceneObject { get; }

    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();

    /// <summary>
    /// Cache of the world placement, valid only while worldDirty is false, so read it after
    /// Refresh. The rotation is composed separately from the matrix, which keeps scale out of it.
    /// </summary>
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    /// <summary>
    /// This is the live list, not a copy. Code that may reparent or destroy while walking it has to
    /// copy it first, as World does.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalizing on every write keeps rounding errors from building up when Rotate multiplies
    /// onto the stored value again and again.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return worldMatrix; } }

    /// <summary>
    /// A matrix with a zero scale on some axis has no inverse. The identity is used then, so
    /// InverseTransformPoint hands back the world point unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get { Refresh(); return worldMatrix.Translation; }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        // World rotation is parent * local, so the local part is the inverse of the parent's
        // rotation times the wanted one.
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>Scale in world space, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    /// <summary>
    /// Setting this replaces the whole world rotation with one built from the direction and world
    /// +Y, so an earlier roll about the forward axis is not kept.
    /// </summary>
    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = EulerMath.LookRotation(value, Vector3.UnitY); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns so that forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // Closer than about 1e-6 units there is no usable direction, and the rotation stays as it
        // was.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = EulerMath.LookRotation(dir, up);
    }

    /// <summary>Rotates by Euler degrees, in the object's own axes or in world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var delta = EulerMath.FromEuler(eulerDegrees);
        // In a product the right-hand rotation applies first. With delta on the left it turns
        // about world axes after the current rotation; on the right it turns about the object's
        // own axes.
        if (worldSpace) Rotation = delta * Rotation;
        else LocalRotation = localRotation * delta;
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * EulerMath.Deg2Rad);
        if (worldSpace) Rotation = delta * Rotation;
        else LocalRotation = localRotation * delta;
    }

    /// <summary>
    /// A local offset is rotated but not scaled, so (0, 0, 1) moves one world unit forward even if
    /// the object's scale is 2.
    /// </summary>
    public void Translate(Vector3 offset, bool worldSpace = false) =>
        Position += worldSpace ? offset : TransformDirection(offset);

    /// <summary>Moves under a new parent (null for the scene root), keeping the world placement or the local one.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPlacement = true)
    {
        if (newParent == parent) return;
        // The walk starts at the new parent itself, so parenting to oneself is refused too. It
        // runs before anything changes, so the exception leaves the hierarchy intact.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent \"{SceneObject.Name}\" under its own descendant.");

        // The old world values and activity must be read before the relink, because they depend on
        // the old parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;

        parent?.children.Remove(this);
        parent = newParent;
        parent?.children.Add(this);
        // World looks at the new Parent to decide whether the object is a root, so the link must
        // be set by now.
        SceneObject.World.OnParentChanged(SceneObject);

        if (keepWorldPlacement)
        {
            // The fields are written directly, and the single MarkDirty below covers them. For
            // example, world scale 6 under a parent of lossy scale 2 becomes local scale 3.
            localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
            localRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();
        SceneObject.OnHierarchyActivityMayHaveChanged(wasActive);
    }

    /// <summary>
    /// With a divisor near zero the world scale is kept as the local one instead of becoming
    /// infinite.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public int SiblingIndex
    {
        get => parent?.children.IndexOf(this) ?? SceneObject.World.RootIndexOf(SceneObject);
        set
        {
            if (parent == null) { SceneObject.World.SetRootIndex(SceneObject, value); return; }
            // Removing first shortens the list, and the index is clamped to that length: with
            // three children, index 10 becomes 2, the last place. SetAsLastSibling relies on this
            // clamp.
            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>A descendant by child names separated by '/', e.g. "Body/Head".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            // Takes the first child with the name and does not go back to try a later sibling of
            // the same name. Inactive children count as well.
            Transform? next = null;
            foreach (var c in t.children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Called when the world placement goes stale after having been read; physics uses it to
    /// resync colliders that game code moved.
    /// </summary>
    internal Action? PlacementChanged;

    private void MarkDirty()
    {
        // Descendants of a stale transform are stale already, since refreshing one refreshes its
        // ancestors. Several moves without a world read in between therefore notify once.
        if (worldDirty) return;
        worldDirty = true;
        // The flag is set before the call, so a handler that reads this placement gets the new
        // one. The children are marked only afterwards.
        PlacementChanged?.Invoke();
        foreach (var c in children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        // Row vectors are multiplied from the left, so a point is scaled, then rotated, then
        // moved, and the parent's matrix comes last.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldDirty = false;
    }

    internal void DetachChildrenOnDestroy() => children.Clear();
}

public static class TransformWalk
{
    /// <summary>Visits a transform and its descendants, parents before children.</summary>
    public static void Visit(this Transform t, Action<Transform> visit)
    {
        visit(t);
        // The count is read again on each turn, so children that the callback appends are visited
        // too.
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).Visit(visit);
    }
}
