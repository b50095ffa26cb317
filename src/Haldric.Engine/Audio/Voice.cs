namespace Haldric.Engine.Audio;

/// <summary>
/// One playing instance of a clip. <see cref="Position"/> is the logical play head, advanced by the
/// client's clock whether or not a device plays it; the mixer keeps its own read head in step.
/// </summary>
internal sealed class Voice
{
    public AudioClip Clip { get; private set; }
    public float VolumeScale { get; private set; }
    public readonly bool OneShot;
    /// <summary>Play head in sample frames of the clip.</summary>
    public double Position;
    /// <summary>The mixer's read head; negative until the mixer first reads this voice.</summary>
    public double MixCursor = -1;
    /// <summary>The frame in which the voice started; it begins advancing on the next one.</summary>
    public long StartFrame;
    public bool Ended;

    public Voice(AudioClip clip, float volumeScale, bool oneShot, long startFrame)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        OneShot = oneShot;
        StartFrame = startFrame;
    }

    /// <summary>Starts the voice over on a clip, as a new one would: sources reuse their voices.</summary>
    public void Restart(AudioClip clip, float volumeScale, long startFrame)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        StartFrame = startFrame;
        Position = 0;
        MixCursor = -1;
        Ended = false;
    }
}
