namespace Haldric.Engine.Audio.Synthesis;

public enum Waveform { Sine, Square, Saw, Triangle }

/// <summary>
/// A mono sound being made: generators create one, and the shaping steps (envelopes, filters,
/// gain) change it in place and return it, so a sound reads as a chain of steps.
/// </summary>
public sealed class Signal
{
    public const int DefaultRate = 44100;

    public float[] Samples { get; private set; }
    public int Rate { get; }

    public Signal(float seconds, int rate = DefaultRate)
    {
        Rate = rate;
        Samples = new float[Math.Max(0, (int)MathF.Round(seconds * rate))];
    }

    private Signal(float[] samples, int rate)
    {
        Samples = samples;
        Rate = rate;
    }

    public float Length => (float)Samples.Length / Rate;

    // ---- generators ----

    public static Signal Tone(float frequency, float seconds, Waveform wave = Waveform.Sine, int rate = DefaultRate) =>
        Chirp(frequency, frequency, seconds, wave, rate);

    /// <summary>A tone sliding exponentially from one frequency to another.</summary>
    public static Signal Chirp(float from, float to, float seconds, Waveform wave = Waveform.Sine, int rate = DefaultRate)
    {
        var s = new Signal(seconds, rate);
        double phase = 0;
        int n = s.Samples.Length;
        float ratio = from > 0 && to > 0 ? to / from : 1f;
        for (int i = 0; i < n; i++)
        {
            float t = n > 1 ? (float)i / (n - 1) : 0f;
            float f = from > 0 && to > 0 ? from * MathF.Pow(ratio, t) : from + (to - from) * t;
            s.Samples[i] = Oscillator(wave, (float)phase);
            phase = (phase + f / rate) % 1.0;
        }
        return s;
    }

    /// <summary>White noise from a seed.</summary>
    public static Signal Noise(float seconds, uint seed, int rate = DefaultRate)
    {
        var s = new Signal(seconds, rate);
        uint x = seed * 2654435761u + 1u;
        for (int i = 0; i < s.Samples.Length; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            s.Samples[i] = (x & 0xFFFFFF) / (float)0x7FFFFF - 1f;
        }
        return s;
    }

    public static Signal Silence(float seconds, int rate = DefaultRate) => new(seconds, rate);

    private static float Oscillator(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => phase * 2f - 1f,
        Waveform.Triangle => phase < 0.5f ? phase * 4f - 1f : 3f - phase * 4f,
        _ => MathF.Sin(phase * MathF.Tau),
    };

    // ---- shaping, in place ----

    /// <summary>Attack, decay to a sustain level, hold, release to silence at the end.</summary>
    public Signal Envelope(float attack, float decay, float sustain, float release)
    {
        int n = Samples.Length;
        int a = (int)(attack * Rate), d = (int)(decay * Rate), r = (int)(release * Rate);
        for (int i = 0; i < n; i++)
        {
            float g;
            if (i < a) g = (float)i / a;
            else if (i < a + d) g = 1f - (1f - sustain) * (i - a) / d;
            else g = sustain;
            int fromEnd = n - i;
            if (fromEnd < r) g *= (float)fromEnd / r;
            Samples[i] *= g;
        }
        return this;
    }

    /// <summary>A short fade-in then exponential fall: strikes, shots, clicks. <paramref name="halfLife"/> in seconds.</summary>
    public Signal Decay(float halfLife, float attack = 0.002f)
    {
        int a = Math.Max(1, (int)(attack * Rate));
        float k = MathF.Log(2f) / MathF.Max(halfLife * Rate, 1f);
        for (int i = 0; i < Samples.Length; i++)
            Samples[i] *= (i < a ? (float)i / a : 1f) * MathF.Exp(-k * Math.Max(0, i - a));
        return this;
    }

    /// <summary>One-pole low-pass: takes the edge off above <paramref name="cutoff"/> Hz.</summary>
    public Signal LowPass(float cutoff)
    {
        float alpha = OnePole(cutoff);
        float y = 0;
        for (int i = 0; i < Samples.Length; i++)
        {
            y += alpha * (Samples[i] - y);
            Samples[i] = y;
        }
        return this;
    }

    /// <summary>One-pole high-pass: thins out what lies below <paramref name="cutoff"/> Hz.</summary>
    public Signal HighPass(float cutoff)
    {
        float alpha = OnePole(cutoff);
        float low = 0;
        for (int i = 0; i < Samples.Length; i++)
        {
            low += alpha * (Samples[i] - low);
            Samples[i] -= low;
        }
        return this;
    }

    /// <summary>A resonant band around <paramref name="center"/> Hz (two-pole filter); higher <paramref name="q"/> is narrower.</summary>
    public Signal BandPass(float center, float q = 1f)
    {
        float w = MathF.Tau * Math.Clamp(center, 1f, Rate * 0.45f) / Rate;
        float alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.05f));
        float b0 = alpha, b2 = -alpha, a0 = 1 + alpha, a1 = -2 * MathF.Cos(w), a2 = 1 - alpha;
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < Samples.Length; i++)
        {
            float x = Samples[i];
            float y = (b0 * x + b2 * x2 - a1 * y1 - a2 * y2) / a0;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            Samples[i] = y;
        }
        return this;
    }

    private float OnePole(float cutoff) => 1f - MathF.Exp(-MathF.Tau * Math.Clamp(cutoff, 1f, Rate * 0.49f) / Rate);

    public Signal Gain(float gain)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= gain;
        return this;
    }

    /// <summary>Soft saturation: louder and rounder, never past -1..1.</summary>
    public Signal Drive(float amount)
    {
        float norm = MathF.Tanh(amount);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = MathF.Tanh(Samples[i] * amount) / norm;
        return this;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>; silence stays silent.</summary>
    public Signal Normalize(float peak = 0.9f)
    {
        float max = 0;
        foreach (var v in Samples) max = MathF.Max(max, MathF.Abs(v));
        return max > 0 ? Gain(peak / max) : this;
    }

    /// <summary>Adds another signal starting <paramref name="at"/> seconds in, growing this one if it runs past the end.</summary>
    public Signal Add(Signal other, float at = 0f, float gain = 1f)
    {
        if (other.Rate != Rate) throw new ArgumentException("Signals of different rates cannot be mixed.");
        int start = Math.Max(0, (int)MathF.Round(at * Rate));
        int end = start + other.Samples.Length;
        if (end > Samples.Length)
        {
            var grown = Samples;
            Array.Resize(ref grown, end);
            Samples = grown;
        }
        for (int i = 0; i < other.Samples.Length; i++) Samples[start + i] += other.Samples[i] * gain;
        return this;
    }

    /// <summary>Appends another signal after this one.</summary>
    public Signal Then(Signal other, float gap = 0f) => Add(other, Length + gap);

    /// <summary>The finished sound as a clip, limited to -1..1.</summary>
    public AudioClip ToClip(string name)
    {
        var data = new float[Samples.Length];
        for (int i = 0; i < data.Length; i++) data[i] = Math.Clamp(Samples[i], -1f, 1f);
        return new AudioClip(name, data, Rate);
    }
}
