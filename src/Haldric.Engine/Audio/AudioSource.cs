using Haldric.Engine.Core;

namespace Haldric.Engine.Audio;

/// <summary>
/// Plays clips at its object's position: one main clip (play, stop, loop, seek) and any number of
/// overlapping one-shots. Playback runs on the client's clock, so it behaves the same with or
/// without a sound device. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private float pitch = 1f;
    private Voice? main;
    internal readonly List<Voice> oneShots = new();
    // Voices that stopped or ended, kept so that footsteps and shots do not allocate one per play.
    private Voice? idleMain;
    private readonly List<Voice> idleShots = new();
    internal bool registered;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    /// <summary>Playback rate: 2 plays twice as fast and an octave up. Not below 0.</summary>
    public float Pitch { get => pitch; set => pitch = MathF.Max(0f, value); }
    public bool Loop { get; set; }
    /// <summary>Silences the source; it keeps playing on.</summary>
    public bool Mute { get; set; }
    public bool PlayOnEnable { get; set; }
    /// <summary>0 plays the same everywhere, 1 fades and pans with the distance to the listener.</summary>
    public float SpatialBlend { get; set; }
    /// <summary>Full volume up to this distance from the listener.</summary>
    public float MinDistance { get; set; } = 1f;
    /// <summary>Silent from this distance on; the volume falls linearly between the two.</summary>
    public float MaxDistance { get; set; } = 50f;

    /// <summary>True while the main clip plays.</summary>
    public bool IsPlaying => main != null && !main.Ended;

    /// <summary>Seconds into the main clip.</summary>
    public float Time
    {
        get => main == null ? 0f : (float)(main.Position / main.Clip.SampleRate);
        set
        {
            if (main == null) return;
            main.Position = Math.Clamp(value, 0f, main.Clip.Length) * main.Clip.SampleRate;
            main.MixCursor = -1;
        }
    }

    internal Voice? MainVoice => main;
    private AudioSystem System => AudioSystem.For(SceneObject.World.Context);

    protected override void OnEnable()
    {
        System.Register(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        idleShots.AddRange(oneShots);
        oneShots.Clear();
        System.Unregister(this);
    }

    /// <summary>Plays the main clip from its start (a playing clip restarts).</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        long frame = SceneObject.World.Context.Clock.FrameCount;
        var voice = main ?? idleMain;
        if (voice == null) voice = new Voice(Clip, 1f, false, frame);
        else voice.Restart(Clip, 1f, frame);
        main = voice;
        idleMain = null;
    }

    public void Stop()
    {
        if (main != null) idleMain = main;
        main = null;
    }

    /// <summary>Plays a clip once over whatever else plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        long frame = SceneObject.World.Context.Clock.FrameCount;
        int idle = idleShots.Count - 1;
        if (idle < 0)
        {
            oneShots.Add(new Voice(clip, volumeScale, true, frame));
            return;
        }
        var voice = idleShots[idle];
        idleShots.RemoveAt(idle);
        voice.Restart(clip, volumeScale, frame);
        oneShots.Add(voice);
    }

    /// <summary>Moves every voice on by <paramref name="seconds"/> of real time.</summary>
    internal void Advance(double seconds, long frame)
    {
        if (main != null) AdvanceVoice(main, seconds, frame, Loop);
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            AdvanceVoice(oneShots[i], seconds, frame, loop: false);
            if (!oneShots[i].Ended) continue;
            idleShots.Add(oneShots[i]);
            oneShots.RemoveAt(i);
        }
    }

    private void AdvanceVoice(Voice v, double seconds, long frame, bool loop)
    {
        if (v.Ended || v.StartFrame == frame) return;
        int frames = v.Clip.Frames;
        v.Position += seconds * pitch * v.Clip.SampleRate;
        // A small tolerance keeps exact frame sums (60 frames of 1/60 s for a one-second clip) exact.
        if (v.Position + 1e-6 < frames) return;
        if (loop && frames > 0) v.Position %= frames;
        else
        {
            v.Position = frames;
            v.Ended = true;
        }
    }
}
