using Haldric.Engine.Audio;
using Haldric.Engine.Audio.Synthesis;

namespace Haldric.Game.Frontend.Audio;

/// <summary>Our own synthesized music tracks and the main menu's ambience loops.</summary>
public static class MenuMusic
{
    private const float Beat = 0.3f;

    /// <summary>The playlist, in order.</summary>
    public static IReadOnlyList<AudioClip> Tracks() =>
    [
        Track("Music.Dusk", 110f, [0, 3, 7, 10, 7, 3, 5, 8], 2),
        Track("Music.Market", 130.81f, [0, 4, 7, 12, 9, 7, 4, 2], 2),
        Track("Music.Night", 98f, [0, 7, 3, 10, 5, 12, 8, 3], 2),
    ];

    /// <summary>A bass line under an arpeggio of semitone steps over the root, repeated.</summary>
    private static AudioClip Track(string name, float root, int[] steps, int repeats)
    {
        float length = steps.Length * Beat * repeats;
        var track = Signal.Silence(length + 0.5f);
        for (int r = 0; r < repeats; r++)
        {
            for (int i = 0; i < steps.Length; i++)
            {
                float at = (r * steps.Length + i) * Beat;
                float note = root * 2f * MathF.Pow(2f, steps[i] / 12f);
                track.Add(Signal.Tone(note, Beat * 0.9f, Waveform.Triangle).Envelope(0.01f, 0.08f, 0.5f, 0.1f), at, 0.35f);
                if (i % 4 == 0) track.Add(Signal.Tone(root / 2f, Beat * 3.8f, Waveform.Sine).Envelope(0.02f, 0.3f, 0.6f, 0.3f), at, 0.5f);
            }
        }
        return track.LowPass(3500).Normalize(0.7f).ToClip(name);
    }

    /// <summary>Wind over the streets: filtered noise that swells and falls.</summary>
    public static AudioClip Wind() =>
        Signal.Noise(6f, 901).LowPass(500).Envelope(1.5f, 1.5f, 0.8f, 1.5f).Normalize(0.5f).ToClip("Ambience.Wind");

    /// <summary>A car idling somewhere down the street.</summary>
    public static AudioClip Car() =>
        Signal.Tone(38f, 4f, Waveform.Saw).LowPass(180).Add(Signal.Noise(4f, 902).LowPass(120), 0, 0.4f).Normalize(0.35f).ToClip("Ambience.Car");
}
