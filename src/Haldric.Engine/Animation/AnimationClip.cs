using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Engine.Animation;

/// <summary>Keys of one bone: local rotations (spherically interpolated) and local positions (linearly).</summary>
public sealed class BoneTrack
{
    /// <summary>The bone's path below the animated object, child names separated by '/'; empty for the object itself.</summary>
    public string Path { get; }
    public (float Time, Quaternion Value)[] Rotations { get; internal set; } = Array.Empty<(float, Quaternion)>();
    public (float Time, Vector3 Value)[] Positions { get; internal set; } = Array.Empty<(float, Vector3)>();

    public BoneTrack(string path) => Path = path;

    public bool HasRotation => Rotations.Length > 0;
    public bool HasPosition => Positions.Length > 0;

    public Quaternion RotationAt(float time)
    {
        var keys = Rotations;
        int i = Segment(keys, time, out float t);
        return i < 0 ? keys[0].Value : i >= keys.Length - 1 ? keys[^1].Value : Quaternion.Slerp(keys[i].Value, keys[i + 1].Value, t);
    }

    public Vector3 PositionAt(float time)
    {
        var keys = Positions;
        int i = Segment(keys, time, out float t);
        return i < 0 ? keys[0].Value : i >= keys.Length - 1 ? keys[^1].Value : Vector3.Lerp(keys[i].Value, keys[i + 1].Value, t);
    }

    /// <summary>
    /// The key before <paramref name="time"/> and how far towards the next one it is; -1 before the
    /// first key. Generic over the key type so sampling allocates nothing (it runs per track per frame).
    /// </summary>
    private static int Segment<T>((float Time, T Value)[] keys, float time, out float t)
    {
        t = 0f;
        if (time <= keys[0].Time) return -1;
        if (time >= keys[^1].Time) return keys.Length - 1;
        int i = 0;
        while (keys[i + 1].Time < time) i++;
        float span = keys[i + 1].Time - keys[i].Time;
        t = span > 0 ? (time - keys[i].Time) / span : 1f;
        return i;
    }
}

/// <summary>A named, keyframed motion of a bone hierarchy: a length, a wrap mode and one track per bone path.</summary>
public sealed class AnimationClip
{
    private readonly Dictionary<string, BoneTrack> tracks = new();
    private readonly List<BoneTrack> ordered = new();

    public string Name { get; set; }
    /// <summary>Seconds; at least the last key's time.</summary>
    public float Length { get; set; }
    public WrapMode WrapMode { get; set; } = WrapMode.Once;

    public AnimationClip(string name, float length = 0f)
    {
        Name = name;
        Length = length;
    }

    public IReadOnlyList<BoneTrack> Tracks => ordered;

    private BoneTrack Track(string path)
    {
        if (!tracks.TryGetValue(path, out var track))
        {
            track = new BoneTrack(path);
            tracks.Add(path, track);
            ordered.Add(track);
        }
        return track;
    }

    public AnimationClip SetRotations(string path, params (float Time, Quaternion Value)[] keys)
    {
        Track(path).Rotations = Sorted(keys);
        Length = MathF.Max(Length, keys.Length > 0 ? keys.Max(k => k.Time) : 0f);
        return this;
    }

    /// <summary>Rotation keys given as Euler degrees.</summary>
    public AnimationClip SetEulerRotations(string path, params (float Time, Vector3 Degrees)[] keys) =>
        SetRotations(path, keys.Select(k => (k.Time, EulerMath.FromEuler(k.Degrees))).ToArray());

    public AnimationClip SetPositions(string path, params (float Time, Vector3 Value)[] keys)
    {
        Track(path).Positions = Sorted(keys);
        Length = MathF.Max(Length, keys.Length > 0 ? keys.Max(k => k.Time) : 0f);
        return this;
    }

    private static (float, T)[] Sorted<T>((float Time, T Value)[] keys) => keys.OrderBy(k => k.Time).Select(k => (k.Time, k.Value)).ToArray();

    /// <summary>Poses the bones under <paramref name="root"/> as the clip has them at <paramref name="time"/>.</summary>
    public void SampleAnimation(Transform root, float time)
    {
        foreach (var track in ordered)
        {
            var bone = track.Path.Length == 0 ? root : root.Find(track.Path);
            if (bone == null) continue;
            if (track.HasRotation) bone.LocalRotation = track.RotationAt(time);
            if (track.HasPosition) bone.LocalPosition = track.PositionAt(time);
        }
    }

    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
