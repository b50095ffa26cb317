using System.Numerics;

namespace Haldric.Engine.Audio;

/// <summary>
/// Mixes a client's playing voices into interleaved stereo for a sound device. Each voice has a
/// read head that follows the logical play head; it is pulled back when the two drift apart (a slow
/// frame, a seek), so what is heard stays where the game thinks playback is.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>How far the read head may drift from the play head before it is reset, in seconds.</summary>
    public const double MaxDrift = 0.15;

    private readonly AudioSystem system;

    internal AudioMixer(AudioSystem system) => this.system = system;

    /// <summary>Fills <paramref name="output"/> (left, right, left, right...) at <paramref name="sampleRate"/>.</summary>
    public void Mix(Span<float> output, int sampleRate)
    {
        output.Clear();
        if (system.Paused) return;
        var listener = system.Listener;
        var ear = listener?.Transform.Position ?? Vector3.Zero;
        var right = listener?.Transform.Right ?? Vector3.UnitX;
        foreach (var source in system.Sources)
        {
            if (source.Mute) continue;
            var (left, rightGain) = Gains(source, listener != null, ear, right);
            float gain = source.Volume * system.Volume;
            if (gain <= 0f) continue;
            if (source.MainVoice is { Ended: false } v) MixVoice(v, output, sampleRate, source.Pitch, gain * left, gain * rightGain, source.Loop);
            foreach (var shot in source.oneShots)
                if (!shot.Ended) MixVoice(shot, output, sampleRate, source.Pitch, gain * shot.VolumeScale * left, gain * shot.VolumeScale * rightGain, loop: false);
        }
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    /// <summary>Left and right gains from distance fading and panning; 2D sources get (1, 1).</summary>
    internal static (float Left, float Right) Gains(AudioSource s, bool hasListener, Vector3 ear, Vector3 earRight)
    {
        float blend = Math.Clamp(s.SpatialBlend, 0f, 1f);
        if (blend <= 0f || !hasListener) return (1f, 1f);
        var offset = s.Transform.Position - ear;
        float distance = offset.Length();
        float range = MathF.Max(s.MaxDistance - s.MinDistance, 1e-3f);
        float fade = Math.Clamp(1f - (distance - s.MinDistance) / range, 0f, 1f);
        float pan = distance > 1e-4f ? Vector3.Dot(offset / distance, earRight) * blend : 0f;
        float volume = 1f + (fade - 1f) * blend;
        // Linear pan that keeps the centre at full level on both sides.
        return (volume * MathF.Min(1f, 1f - pan), volume * MathF.Min(1f, 1f + pan));
    }

    private static void MixVoice(Voice v, Span<float> output, int sampleRate, float pitch, float left, float right, bool loop)
    {
        var clip = v.Clip;
        int frames = clip.Frames;
        if (frames == 0) return;
        if (v.MixCursor < 0 || Math.Abs(v.MixCursor - v.Position) > MaxDrift * clip.SampleRate) v.MixCursor = v.Position;
        double step = pitch * (double)clip.SampleRate / sampleRate;
        double cursor = v.MixCursor;
        var samples = clip.Samples;
        bool stereo = clip.Channels == 2;
        for (int i = 0; i + 1 < output.Length; i += 2)
        {
            if (cursor >= frames)
            {
                if (!loop) break;
                cursor %= frames;
            }
            int at = (int)cursor;
            if (stereo)
            {
                output[i] += samples[at * 2] * left;
                output[i + 1] += samples[at * 2 + 1] * right;
            }
            else
            {
                float s = samples[at];
                output[i] += s * left;
                output[i + 1] += s * right;
            }
            cursor += step;
        }
        v.MixCursor = cursor;
    }
}
