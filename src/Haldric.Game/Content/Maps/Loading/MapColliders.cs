using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;

namespace Haldric.Game.Content.Maps.Loading;

/// <summary>
/// The physics of a map: a static box collider per solid, tagged by its surface kind, and a
/// trigger per volume, tagged by its kind. Ramps collide as a slab whose top is the slope and
/// whose depth reaches the wedge's lowest corner, so the whole wedge is solid.
/// </summary>
internal static class MapColliders
{
    public static void BuildSolids(MapFile map, Transform parent)
    {
        for (int i = 0; i < map.Boxes.Count; i++)
        {
            var box = map.Boxes[i];
            var min = Vector3.Min(box.From, box.To);
            var max = Vector3.Max(box.From, box.To);
            var obj = Child(parent, box.Name ?? $"box {i}", (min + max) * 0.5f, Quaternion.Identity);
            obj.Tag = SurfaceKinds.TagOf(box.Kind);
            obj.AddComponent<BoxCollider>(c => c.Size = max - min);
        }
        for (int i = 0; i < map.Ramps.Count; i++)
        {
            var ramp = map.Ramps[i];
            var (centre, rotation, size) = RampSlab(ramp);
            var obj = Child(parent, ramp.Name ?? $"ramp {i}", centre, rotation);
            obj.Tag = SurfaceKinds.TagOf(ramp.Kind);
            obj.AddComponent<BoxCollider>(c => c.Size = size);
        }
    }

    /// <summary>The slab's centre, rotation (forward up the slope) and size (width, depth, length).</summary>
    internal static (Vector3 Centre, Quaternion Rotation, Vector3 Size) RampSlab(MapRamp ramp)
    {
        var min = Vector3.Min(ramp.From, ramp.To);
        var max = Vector3.Max(ramp.From, ramp.To);
        var d = ramp.Rise.ToVector();
        float run = Vector3.Dot(max - min, Vector3.Abs(d));
        float width = Vector3.Dot(max - min, new Vector3(MathF.Abs(d.Z), 0, MathF.Abs(d.X)));
        float rise = ramp.To.Y - ramp.From.Y;
        float length = MathF.Sqrt(run * run + rise * rise);
        var along = Vector3.Normalize(d * run + Vector3.UnitY * rise);
        var normal = Vector3.Normalize(Vector3.UnitY * run - d * rise);
        float depth = MathF.Max(rise * run / length, 0.2f);
        var surfaceMiddle = new Vector3((min.X + max.X) * 0.5f, ramp.From.Y + rise * 0.5f, (min.Z + max.Z) * 0.5f);
        return (surfaceMiddle - normal * depth * 0.5f, EulerMath.LookRotation(along, normal), new Vector3(width, depth, length));
    }

    public static void BuildVolumes(MapFile map, Transform parent)
    {
        foreach (var volume in map.Volumes)
        {
            var min = Vector3.Min(volume.From, volume.To);
            var max = Vector3.Max(volume.From, volume.To);
            var centre = (min + max) * 0.5f;
            var size = max - min;
            var position = centre;
            var rotation = Quaternion.Identity;
            var offset = Vector3.Zero;
            if (volume.Kind == VolumeKind.Ladder && volume.Facing is RampDirection facing)
            {
                // The ladder's forward leads into the wall and its up is the climbing direction. Its
                // origin sits on the wall, so a climber is always on the near side of it: the climb
                // ends when the climber turns away, not because of where in the volume they stand.
                rotation = EulerMath.FromEuler(0, facing.Yaw(), 0);
                if (facing.AlongX()) size = new Vector3(size.Z, size.Y, size.X);
                position = centre + facing.ToVector() * (size.Z * 0.5f);
                offset = new Vector3(0, 0, -size.Z * 0.5f);
            }
            var obj = Child(parent, volume.Name, position, rotation);
            obj.Tag = VolumeKinds.TagOf(volume);
            obj.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = offset; c.IsTrigger = true; });
            if (volume.Kind == VolumeKind.Ladder) obj.AddComponent<LadderScript>();
        }
    }

    private static SceneObject Child(Transform parent, string name, Vector3 position, Quaternion rotation)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj;
    }
}
