using System.Numerics;

namespace Haldric.Engine.Physics;

/// <summary>
/// The current client's physics queries and settings, in the game's terms. Rays and sweeps skip
/// layer <see cref="Layers.IgnoreRaycast"/> unless the mask names it, and hit triggers unless told
/// not to.
/// </summary>
public static class Physics
{
    private static PhysicsWorld World => PhysicsWorld.Current;

    public static Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultMask, bool includeTriggers = true) =>
        World.Queries.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultMask, bool includeTriggers = true) =>
        World.Queries.Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultMask, bool includeTriggers = true)
    {
        var hits = new List<RaycastHit>();
        World.Queries.RaycastAll(origin, direction, hits, maxDistance, layerMask, includeTriggers);
        return hits.ToArray();
    }

    /// <summary>True when something lies between the two points.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.DefaultMask, bool includeTriggers = true) =>
        World.Queries.Linecast(start, end, out hit, layerMask, includeTriggers);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = Layers.DefaultMask, bool includeTriggers = true) =>
        World.Queries.Linecast(start, end, out _, layerMask, includeTriggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultMask, bool includeTriggers = true) =>
        World.Queries.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>Colliders that overlap or touch the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllMask, bool includeTriggers = true)
    {
        var found = new List<Collider>();
        World.Queries.OverlapSphere(center, radius, found, layerMask, includeTriggers);
        return found.ToArray();
    }

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.AllMask, bool includeTriggers = true) =>
        World.Queries.CheckSphere(center, radius, layerMask, includeTriggers);

    /// <summary>Switches collisions between two layers off (or back on).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.Matrix.SetIgnored(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.Matrix.IsIgnored(layerA, layerB);
}
