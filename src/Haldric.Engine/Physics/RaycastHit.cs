/*
 * Pairs a contact's numbers with its collider, through which the owner's details are read at
 * access time.
 */
using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Engine.Physics;

/// <summary>Where a ray or sweep touched a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public string Tag => Collider.Tag;
    /// <summary>
    /// Null while the collider stands on a body of its own.
    /// </summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
