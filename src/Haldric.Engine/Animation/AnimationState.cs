using Haldric.Engine.Core;

namespace Haldric.Engine.Animation;

/// <summary>
/// How one clip plays on one animation player: its time, speed, weight, layer and wrap mode, and
/// optionally the bones it may move (mixing transforms).
/// </summary>
public sealed class AnimationState
{
    private readonly List<(Transform Bone, bool Recursive)> mixing = new();
    internal float fadeTarget, fadeRate;
    internal bool fading;
    /// <summary>Set when the mixing bones change, so the player binds its bones again.</summary>
    internal int mixingVersion;

    public AnimationClip Clip { get; }
    public string Name { get; }
    /// <summary>True while the state plays.</summary>
    public bool Enabled { get; set; }
    public float Time { get; set; }
    public float Speed { get; set; } = 1f;
    public float Weight { get; set; }
    /// <summary>Higher layers take their weight first; lower layers get what is left.</summary>
    public int Layer { get; set; }
    public WrapMode WrapMode { get; set; }

    internal AnimationState(AnimationClip clip, string name)
    {
        Clip = clip;
        Name = name;
        WrapMode = clip.WrapMode;
    }

    public float Length => Clip.Length;

    /// <summary>Time as a share of the length: 1 is one whole play through.</summary>
    public float NormalizedTime
    {
        get => Length > 0 ? Time / Length : 0f;
        set => Time = value * Length;
    }

    public IReadOnlyList<(Transform Bone, bool Recursive)> MixingTransforms => mixing;

    /// <summary>Limits the state to <paramref name="bone"/> and, when recursive, everything below it.</summary>
    public void AddMixingTransform(Transform bone, bool recursive = true)
    {
        mixing.Add((bone, recursive));
        mixingVersion++;
    }

    /// <summary>True when the state may move this bone.</summary>
    internal bool Moves(Transform bone)
    {
        if (mixing.Count == 0) return true;
        foreach (var (root, recursive) in mixing)
            if (root == bone || (recursive && bone.IsChildOf(root))) return true;
        return false;
    }

    /// <summary>The clip time to sample for the state's running time.</summary>
    internal float SampleTime()
    {
        float length = Length;
        if (length <= 0f) return 0f;
        switch (WrapMode)
        {
            case WrapMode.Loop:
                float t = Time % length;
                return t < 0 ? t + length : t;
            case WrapMode.PingPong:
                float p = Math.Abs(Time) % (2 * length);
                return p > length ? 2 * length - p : p;
            default:
                return Math.Clamp(Time, 0f, length);
        }
    }

    public override string ToString() => $"{Name} t={Time:0.00} w={Weight:0.00} layer {Layer}{(Enabled ? " playing" : "")}";
}
