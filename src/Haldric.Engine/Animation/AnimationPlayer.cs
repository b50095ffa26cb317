using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Engine.Animation;

/// <summary>
/// Plays keyframed clips on the bones below its object, in layers. Each frame, after the frame
/// updates, every playing state moves on by its speed and the bones get the blend of the states
/// that move them: higher layers take their weight first and lower layers get what is left; weights
/// in one layer above 1 are scaled down to share 1. What no state claims stays at the bone's rest
/// pose, taken when the bone was first animated. A state with mixing transforms moves only those bones.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private sealed class Binding
    {
        public required AnimationState State;
        public required Transform?[] Bones;
        public bool[] Moves = Array.Empty<bool>();
        public int MixingVersion = -1;
    }

    private sealed class Pose
    {
        public required Transform Bone;
        public bool Touched, InLayer;
        public Quaternion Rest;
        public Vector3 RestPosition;
        public Vector4 Rotation;
        public Vector3 Position;
        public float RotationWeight, PositionWeight;
        public float RotationLeft = 1f, PositionLeft = 1f;
        public float LayerRotation, LayerPosition;
    }

    private readonly List<AnimationState> states = new();
    private readonly Dictionary<string, AnimationState> byName = new();
    private readonly Dictionary<AnimationState, Binding> bindings = new();
    private readonly Dictionary<Transform, Pose> poses = new();
    private readonly List<Binding> active = new();
    private readonly List<Pose> touched = new();
    private readonly List<Pose> layerPoses = new();

    /// <summary>The clip played on start when <see cref="PlayAutomatically"/> is set.</summary>
    public AnimationClip? Clip { get; set; }
    public bool PlayAutomatically { get; set; } = true;

    public IReadOnlyList<AnimationState> States => states;
    public int ClipCount => states.Count;

    public AnimationState? this[string name] => byName.GetValueOrDefault(name);

    /// <summary>True while any state plays.</summary>
    public bool AnyPlaying => states.Any(s => s.Enabled);

    protected override void OnEnable() => AnimationSystem.For(SceneObject.World.Context).Add(this);
    protected override void OnDisable() => AnimationSystem.For(SceneObject.World.Context).Remove(this);

    protected override void OnStart()
    {
        if (PlayAutomatically && Clip != null) Play(Clip);
    }

    /// <summary>Adds a clip under its own name or <paramref name="name"/>; a clip already added under that name is returned.</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        if (byName.TryGetValue(name, out var existing) && existing.Clip == clip) return existing;
        if (existing != null) RemoveClip(name);
        var state = new AnimationState(clip, name);
        states.Add(state);
        byName.Add(name, state);
        return state;
    }

    public void RemoveClip(string name)
    {
        if (!byName.Remove(name, out var state)) return;
        states.Remove(state);
        bindings.Remove(state);
    }

    public bool IsPlaying(string name) => byName.TryGetValue(name, out var s) && s.Enabled;

    public bool IsPlaying(AnimationClip clip) => IsPlaying(clip.Name);

    /// <summary>Plays a state at full weight and stops the others of its layer. A playing state is not rewound.</summary>
    public bool Play(string name)
    {
        if (!byName.TryGetValue(name, out var state)) return false;
        foreach (var other in states)
            if (other != state && other.Layer == state.Layer) StopState(other);
        state.Enabled = true;
        state.Weight = 1f;
        state.fading = false;
        return true;
    }

    /// <summary>Plays a clip, adding it first if needed.</summary>
    public bool Play(AnimationClip clip) => Play(AddClip(clip).Name);

    /// <summary>Fades a state in to full weight over <paramref name="fadeLength"/> seconds and the others of its layer out.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        if (!byName.TryGetValue(name, out var state)) return;
        if (fadeLength <= 0f)
        {
            Play(name);
            return;
        }
        float rate = 1f / fadeLength;
        foreach (var other in states)
            if (other != state && other.Layer == state.Layer && other.Enabled) FadeTo(other, 0f, rate);
        if (!state.Enabled)
        {
            state.Enabled = true;
            state.Weight = 0f;
        }
        FadeTo(state, 1f, rate);
    }

    public void CrossFade(AnimationClip clip, float fadeLength = 0.3f) => CrossFade(AddClip(clip).Name, fadeLength);

    private static void FadeTo(AnimationState s, float target, float rate)
    {
        s.fadeTarget = target;
        s.fadeRate = rate;
        s.fading = true;
    }

    /// <summary>Stops a state and rewinds it.</summary>
    public void Stop(string name)
    {
        if (byName.TryGetValue(name, out var s)) StopState(s);
    }

    public void Stop()
    {
        foreach (var s in states) StopState(s);
    }

    private static void StopState(AnimationState s)
    {
        s.Enabled = false;
        s.Time = 0f;
        s.fading = false;
    }

    public void Rewind(string name)
    {
        if (byName.TryGetValue(name, out var s)) s.Time = 0f;
    }

    public void Rewind()
    {
        foreach (var s in states) s.Time = 0f;
    }

    /// <summary>Writes the pose of the playing states now, without moving time on.</summary>
    public void Sample() => Apply();

    /// <summary>Moves the states on by <paramref name="dt"/> and writes the pose.</summary>
    internal void Step(float dt)
    {
        foreach (var s in states)
        {
            if (!s.Enabled) continue;
            if (s.fading)
            {
                float step = s.fadeRate * dt;
                s.Weight = MathF.Abs(s.fadeTarget - s.Weight) <= step ? s.fadeTarget : s.Weight + MathF.Sign(s.fadeTarget - s.Weight) * step;
                if (s.Weight == s.fadeTarget)
                {
                    s.fading = false;
                    if (s.fadeTarget <= 0f)
                    {
                        StopState(s);
                        continue;
                    }
                }
            }
            s.Time += dt * s.Speed;
        }
        Apply();
        // A state that plays once stops after its last pose was written, and rewinds.
        foreach (var s in states)
            if (s.Enabled && s.WrapMode == WrapMode.Once && (s.Speed >= 0 ? s.Time >= s.Length : s.Time <= 0f)) StopState(s);
    }

    private Binding Bind(AnimationState state)
    {
        if (!bindings.TryGetValue(state, out var b))
        {
            b = new Binding { State = state, Bones = BonesOf(state) };
            bindings.Add(state, b);
        }
        if (b.MixingVersion != state.mixingVersion)
        {
            b.Moves = MovesOf(state, b.Bones);
            b.MixingVersion = state.mixingVersion;
        }
        return b;
    }

    // Kept out of Bind: a lambda capturing its parameter would allocate on every call, bound or not.
    private Transform?[] BonesOf(AnimationState state)
    {
        var root = Transform;
        return state.Clip.Tracks.Select(t => t.Path.Length == 0 ? root : root.Find(t.Path)).ToArray();
    }

    private static bool[] MovesOf(AnimationState state, Transform?[] bones) =>
        bones.Select(bone => bone != null && state.Moves(bone)).ToArray();

    private Pose PoseOf(Transform bone)
    {
        if (!poses.TryGetValue(bone, out var pose))
        {
            pose = new Pose { Bone = bone, Rest = bone.LocalRotation, RestPosition = bone.LocalPosition };
            poses.Add(bone, pose);
        }
        return pose;
    }

    private void Apply()
    {
        active.Clear();
        foreach (var s in states)
            if (s.Enabled && s.Weight > 0f) active.Add(Bind(s));
        if (active.Count == 0) return;
        // Highest layer first; an insertion sort is stable, so equal layers keep their order.
        for (int i = 1; i < active.Count; i++)
        {
            var b = active[i];
            int j = i - 1;
            while (j >= 0 && active[j].State.Layer < b.State.Layer)
            {
                active[j + 1] = active[j];
                j--;
            }
            active[j + 1] = b;
        }
        var ordered = active;

        touched.Clear();
        int start = 0;
        while (start < ordered.Count)
        {
            int layer = ordered[start].State.Layer, end = start;
            while (end < ordered.Count && ordered[end].State.Layer == layer) end++;
            MixLayer(ordered, start, end);
            start = end;
        }
        foreach (var pose in touched) Write(pose);
    }

    /// <summary>Adds the states of one layer, [start, end), into the poses of the bones they move.</summary>
    private void MixLayer(List<Binding> ordered, int start, int end)
    {
        layerPoses.Clear();
        for (int i = start; i < end; i++)
        {
            var b = ordered[i];
            var tracks = b.State.Clip.Tracks;
            for (int t = 0; t < tracks.Count; t++)
            {
                var pose = MovedPose(b, t);
                if (pose == null) continue;
                if (!pose.InLayer)
                {
                    pose.InLayer = true;
                    layerPoses.Add(pose);
                }
                if (tracks[t].HasRotation) pose.LayerRotation += b.State.Weight;
                if (tracks[t].HasPosition) pose.LayerPosition += b.State.Weight;
            }
        }

        for (int i = start; i < end; i++)
        {
            var b = ordered[i];
            var state = b.State;
            float time = state.SampleTime();
            var tracks = state.Clip.Tracks;
            for (int t = 0; t < tracks.Count; t++)
            {
                var pose = MovedPose(b, t);
                if (pose == null) continue;
                var track = tracks[t];
                if (track.HasRotation && pose.RotationLeft > 0f)
                {
                    float w = state.Weight / MathF.Max(pose.LayerRotation, 1f) * pose.RotationLeft;
                    var q = track.RotationAt(time);
                    var v = new Vector4(q.X, q.Y, q.Z, q.W);
                    // Quaternions q and -q are the same turn; add them on the same side.
                    if (pose.RotationWeight > 0f && Vector4.Dot(pose.Rotation, v) < 0f) v = -v;
                    pose.Rotation += v * w;
                    pose.RotationWeight += w;
                }
                if (track.HasPosition && pose.PositionLeft > 0f)
                {
                    float w = state.Weight / MathF.Max(pose.LayerPosition, 1f) * pose.PositionLeft;
                    pose.Position += track.PositionAt(time) * w;
                    pose.PositionWeight += w;
                }
            }
        }

        foreach (var pose in layerPoses)
        {
            pose.RotationLeft *= 1f - MathF.Min(pose.LayerRotation, 1f);
            pose.PositionLeft *= 1f - MathF.Min(pose.LayerPosition, 1f);
            pose.LayerRotation = pose.LayerPosition = 0f;
            pose.InLayer = false;
        }
    }

    /// <summary>The pose of track <paramref name="t"/>'s bone when the state may move it, else null.</summary>
    private Pose? MovedPose(Binding b, int t)
    {
        var bone = b.Bones[t];
        if (bone == null || !b.Moves[t]) return null;
        var pose = PoseOf(bone);
        if (!pose.Touched)
        {
            pose.Touched = true;
            touched.Add(pose);
        }
        return pose;
    }

    private void Write(Pose pose)
    {
        var bone = pose.Bone;
        pose.Touched = false;
        if (pose.RotationWeight > 0f)
        {
            var rest = new Vector4(pose.Rest.X, pose.Rest.Y, pose.Rest.Z, pose.Rest.W);
            if (Vector4.Dot(pose.Rotation, rest) < 0f) rest = -rest;
            var sum = pose.Rotation + rest * pose.RotationLeft;
            bone.LocalRotation = Quaternion.Normalize(new Quaternion(sum.X, sum.Y, sum.Z, sum.W));
        }
        if (pose.PositionWeight > 0f) bone.LocalPosition = pose.Position + pose.RestPosition * pose.PositionLeft;
        pose.Rotation = Vector4.Zero;
        pose.Position = Vector3.Zero;
        pose.RotationWeight = pose.PositionWeight = 0f;
        pose.RotationLeft = pose.PositionLeft = 1f;
    }
}
