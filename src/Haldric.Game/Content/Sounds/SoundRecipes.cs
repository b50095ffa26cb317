/*
 * Builds each sound as a chain on Signal: noise or a tone is filtered, given an envelope and mixed
 * with further layers, where Add takes a start time in seconds and a gain. Small pieces such as
 * Click, Slide, Note and Bell are reused inside larger recipes. Nothing is kept between calls, so
 * a recipe does its full work each time and GameSounds does the caching.
 */
using Haldric.Engine.Audio.Synthesis;

namespace Haldric.Game.Content.Sounds;

/// <summary>How each of the game's sounds is made, from noise bursts, tones, envelopes and filters.</summary>
internal static class SoundRecipes
{
    // ---- weapons ----

    /// <summary>The shape of one family's shot: how bright, how long, how much low thump and tail.</summary>
    public readonly record struct ShotShape(float Brightness, float BodyHalfLife, float ThumpFrom, float ThumpTo, float Tail, float Length, uint Seed);

    /// <summary>
    /// Mixes four layers: a short crack, the body, a falling thump and a darker tail. For
    /// Shot.Pistol the body is low-passed at 3800 Hz, the tail at 3800 * 0.3 = 1140 Hz, and the
    /// thump falls from 200 to 70 Hz.
    /// </summary>
    public static Signal Shot(ShotShape s)
    {
        var crack = Signal.Noise(0.03f, s.Seed).HighPass(3000).Decay(0.006f, 0.0005f);
        // Body and tail use the next two seeds after the crack's, so the layers are not the same
        // noise filtered three ways.
        var body = Signal.Noise(s.Length, s.Seed + 1).LowPass(s.Brightness).Decay(s.BodyHalfLife, 0.001f);
        var thump = Signal.Chirp(s.ThumpFrom, s.ThumpTo, 0.25f).Decay(0.05f, 0.001f);
        var tail = Signal.Noise(s.Length, s.Seed + 2).LowPass(s.Brightness * 0.3f).Decay(s.Tail, 0.02f);
        // Normalize comes after Drive, so the final level is set on the finished mix, whatever the
        // gains add up to.
        return body.Gain(1.4f).Add(crack, 0, 0.8f).Add(thump, 0, 0.9f).Add(tail, 0.01f, 0.5f).Drive(1.3f).Normalize(0.95f);
    }

    public static Signal KnifeSwing() =>
        Signal.Noise(0.28f, 71).BandPass(1400, 0.8f).Envelope(0.1f, 0.1f, 0.3f, 0.08f).Normalize(0.6f);

    public static Signal KnifeHit() =>
        Signal.Noise(0.12f, 72).LowPass(900).Decay(0.02f).Add(Click(3200, 73), 0, 0.5f).Normalize(0.8f);

    /// <summary>A small metallic click: ringing noise in a narrow band.</summary>
    public static Signal Click(float pitch, uint seed, float halfLife = 0.012f) =>
        Signal.Noise(0.06f, seed).BandPass(pitch, 5f).Decay(halfLife, 0.0005f).Normalize(0.9f);

    /// <summary>Metal sliding on metal.</summary>
    public static Signal Slide(float seconds, uint seed) =>
        Signal.Noise(seconds, seed).BandPass(1600, 1.5f).Envelope(seconds * 0.3f, seconds * 0.3f, 0.5f, seconds * 0.3f).Normalize(0.45f);

    public static Signal ClipOut() => Click(2600, 81).Add(Slide(0.12f, 82), 0.02f).Normalize(0.8f);
    public static Signal ClipIn() => Slide(0.08f, 83).Add(Click(2200, 84), 0.07f).Add(Click(3000, 85), 0.11f, 0.7f).Normalize(0.85f);
    /// <summary>
    /// The slide starts at 0.015 s and lasts 0.14 s, ending just before the click at 0.16 s. If its
    /// length changes, the click must move too.
    /// </summary>
    public static Signal BoltPull() => Click(1800, 86).Add(Slide(0.14f, 87), 0.015f).Add(Click(2400, 88, 0.02f), 0.16f).Normalize(0.85f);
    public static Signal ShellIn() => Click(1500, 89).Add(Signal.Noise(0.08f, 90).LowPass(700).Decay(0.02f), 0.01f).Normalize(0.8f);
    /// <summary>A pump: the fore-end slides back with a clack, then forward with a heavier one.</summary>
    public static Signal Pump() => Slide(0.12f, 96).Add(Click(1300, 97, 0.02f), 0.1f).Add(Slide(0.1f, 98), 0.18f).Add(Click(1100, 99, 0.025f), 0.3f).Normalize(0.9f);
    public static Signal SlideRelease() => Click(2100, 100, 0.015f).Add(Click(2900, 104, 0.01f), 0.03f, 0.6f).Normalize(0.8f);
    public static Signal Draw() => Slide(0.18f, 91).Add(Click(2800, 92), 0.16f).Normalize(0.7f);
    public static Signal DryFire() => Click(3500, 93, 0.006f).Gain(0.7f);

    // ---- movement ----

    public static Signal Step(uint seed) =>
        Signal.Noise(0.14f, seed).LowPass(700 + seed % 5 * 60).Decay(0.025f, 0.003f)
            .Add(Signal.Tone(70 + seed % 3 * 8, 0.1f).Decay(0.02f), 0, 0.5f).Normalize(0.55f);

    public static Signal Ladder(uint seed)
    {
        // The remainder picks one of four pitches: seeds 211 to 214 give 515, 380, 425 and 470 Hz,
        // so the ladder sounds differ in pitch as well as in noise.
        float ring = 380 + seed % 4 * 45;
        return Signal.Noise(0.3f, seed).BandPass(ring * 2, 3f).Decay(0.03f)
            .Add(Signal.Tone(ring, 0.3f).Decay(0.06f), 0, 0.3f)
            .Add(Signal.Tone(ring * 1.51f, 0.3f).Decay(0.04f), 0, 0.2f).Normalize(0.6f);
    }

    public static Signal Jump() => Signal.Noise(0.1f, 95).LowPass(500).Decay(0.02f).Normalize(0.4f);

    // ---- grenades and bomb ----

    public static Signal Explosion() =>
        Signal.Noise(2.2f, 101).LowPass(700).Decay(0.35f, 0.004f)
            .Add(Signal.Chirp(70, 25, 0.8f).Decay(0.15f), 0, 1.2f)
            .Add(Signal.Noise(0.4f, 102).HighPass(2000).Decay(0.04f), 0, 0.6f)
            .Add(Signal.Noise(2f, 103).LowPass(250).Decay(0.6f, 0.05f), 0.1f, 0.6f)
            .Drive(2.5f).Normalize(0.98f);

    /// <summary>
    /// The two tones, 120 Hz apart, start just after the burst and last 3 s, so the ringing far
    /// outlasts the 0.6 s of noise.
    /// </summary>
    public static Signal Flashbang() =>
        Signal.Noise(0.6f, 111).LowPass(4000).Decay(0.06f, 0.001f)
            .Add(Signal.Tone(3400, 3f).Envelope(0.05f, 0.5f, 0.5f, 2.2f), 0.05f, 0.25f)
            .Add(Signal.Tone(3520, 3f).Envelope(0.05f, 0.5f, 0.5f, 2.2f), 0.05f, 0.15f)
            .Drive(1.5f).Normalize(0.9f);

    public static Signal PinPull() => Click(4200, 121, 0.02f).Add(Signal.Tone(2900, 0.3f).Decay(0.05f), 0.01f, 0.25f).Normalize(0.7f);
    public static Signal GrenadeBounce() => Signal.Noise(0.12f, 122).LowPass(1200).Decay(0.015f).Add(Click(1900, 123), 0, 0.4f).Normalize(0.6f);

    /// <summary>
    /// GameSounds wraps this in a lambda because a method with optional parameters does not convert
    /// to Func&lt;Signal&gt;.
    /// </summary>
    public static Signal Beep(float frequency = 2000f, float seconds = 0.09f) =>
        Signal.Tone(frequency, seconds, Waveform.Square).LowPass(5000).Envelope(0.004f, 0.02f, 0.7f, 0.02f).Gain(0.4f);

    public static Signal BombPlanted() => Beep(1600).Then(Beep(2000), 0.06f).Then(Beep(2400), 0.06f);
    public static Signal BombDefused() => Beep(2400, 0.12f).Then(Beep(1200, 0.3f), 0.05f);

    // ---- interface and economy ----

    public static Signal UiClick() => Signal.Tone(1300, 0.035f).Decay(0.006f, 0.001f).Add(Click(4000, 131, 0.004f), 0, 0.3f).Normalize(0.5f);
    public static Signal UiBuy() => Note(1046.5f, 0.09f).Then(Note(1318.5f, 0.16f)).Normalize(0.6f);

    public static Signal CashRegister()
    {
        var drawer = Signal.Noise(0.2f, 141).BandPass(900, 1f).Envelope(0.01f, 0.05f, 0.4f, 0.1f).Gain(0.5f);
        var bell = Bell(1760, 0.9f).Add(Bell(2637, 0.7f), 0.004f, 0.5f);
        return drawer.Add(Click(2200, 142), 0.0f).Add(bell, 0.12f, 0.8f).Normalize(0.8f);
    }

    public static Signal Reward() => Arpeggio(new[] { 523.3f, 659.3f, 784f, 1046.5f }, 0.09f, Waveform.Triangle, 0.35f).Normalize(0.7f);
    public static Signal Scroll() => Click(2400, 151, 0.004f).Gain(0.5f);

    /// <summary>Richer and longer chords for rarer skins.</summary>
    public static Signal Reveal(int tier)
    {
        float[] chord = { 523.3f, 659.3f, 784f, 987.8f, 1174.7f };
        // Tier 0 gets two voices and tier 3 all five; the clamp keeps tier 4, which asks for six,
        // inside the chord array.
        int voices = Math.Clamp(2 + tier, 2, chord.Length);
        float length = 0.5f + tier * 0.35f;
        var s = Signal.Silence(length + 0.1f);
        // Onsets spread with the tier: tier 0 starts its voices together, tier 4 starts them 0.2 s
        // apart. From tier 3 on, the chord also drops an octave.
        for (int i = 0; i < voices; i++)
            s.Add(Signal.Tone(chord[i] * (tier >= 3 ? 0.5f : 1f), length, i % 2 == 0 ? Waveform.Triangle : Waveform.Sine).Envelope(0.02f, 0.2f, 0.6f, length * 0.5f), i * 0.05f * tier, 0.5f);
        if (tier >= 3) s.Add(Signal.Noise(length, 152).HighPass(6000).Envelope(0.3f, 0.2f, 0.3f, 0.4f), 0.1f, 0.15f);
        return s.Normalize(0.8f);
    }

    // ---- announcer stingers and jingles ----

    /// <summary>A brassy motif: the note list in semitones above <paramref name="root"/> Hz.</summary>
    public static Signal Stinger(float root, int[] semitones, float noteLength, Waveform wave = Waveform.Saw)
    {
        // Shorter than a single note, so the loop relies on Add writing into s and lengthening it.
        var s = Signal.Silence(0.01f);
        float at = 0;
        foreach (var step in semitones)
        {
            // Dividing by 12f keeps the fraction; in whole numbers a step of 7 would give 0 and
            // sound as the root. With root 220, step 7 gives about 330 Hz and step 12 gives 440
            // Hz.
            float f = root * MathF.Pow(2f, step / 12f);
            var note = Signal.Tone(f, noteLength * 1.4f, wave).Add(Signal.Tone(f * 1.005f, noteLength * 1.4f, wave), 0, 0.7f)
                .LowPass(f * 4).Envelope(0.015f, noteLength * 0.4f, 0.6f, noteLength * 0.6f);
            s.Add(note, at, 0.5f);
            // A note lasts 1.4 times this advance, so neighbours overlap.
            at += noteLength;
        }
        return s.Normalize(0.85f);
    }

    /// <summary>
    /// Notes last 1.5 steps and so overlap the next one, while the final note takes its own length.
    /// For Reward it starts at 3 * 0.09 = 0.27 s and ends at 0.62 s.
    /// </summary>
    public static Signal Arpeggio(float[] notes, float step, Waveform wave, float last)
    {
        var s = Signal.Silence(0.01f);
        for (int i = 0; i < notes.Length; i++)
            s.Add(Note(notes[i], i == notes.Length - 1 ? last : step * 1.5f, wave), i * step);
        return s;
    }

    public static Signal Note(float frequency, float seconds, Waveform wave = Waveform.Triangle) =>
        Signal.Tone(frequency, seconds, wave).Envelope(0.005f, seconds * 0.3f, 0.6f, seconds * 0.4f).Gain(0.5f);

    /// <summary>
    /// The upper partials, at 2.76 and 5.4 times the base, are not whole multiples of it, which
    /// gives the metallic ring.
    /// </summary>
    public static Signal Bell(float frequency, float seconds) =>
        Signal.Tone(frequency, seconds).Add(Signal.Tone(frequency * 2.76f, seconds), 0, 0.3f).Add(Signal.Tone(frequency * 5.4f, seconds * 0.5f), 0, 0.1f).Decay(seconds * 0.2f, 0.002f);
}
