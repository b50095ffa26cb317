/*
 * Checks AudioSource playback in two ways. Most tests let client.Step move time on with no sound
 * device, then count frames until IsPlaying turns false or read Time. The mixer tests run no
 * frames; they have the mixer fill a buffer and compare its samples. Tone and Source build the
 * clips and sources for both.
 */
using System.Numerics;
using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Engine.Tests.Core;

namespace Haldric.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The level is constant, so a mixed sample shows the gain applied to it whatever the position
    /// in the clip.
    /// </summary>
    private static AudioClip Tone(float seconds, int rate = 48000, float level = 0.5f)
    {
        var samples = new float[(int)(seconds * rate)];
        Array.Fill(samples, level);
        return new AudioClip("Tone", samples, rate);
    }

    /// <summary>
    /// The clip is set before the caller's own settings run, and both happen inside the
    /// AddComponent callback.
    /// </summary>
    private static AudioSource Source(AudioClip clip, Action<AudioSource>? configure = null) =>
        new SceneObject("Speaker").AddComponent<AudioSource>(s => { s.Clip = clip; configure?.Invoke(s); });

    [Theory]
    // Frames of 1/60 s: a one-second clip plays for exactly 60 frames, at pitch 2 for 30.
    [InlineData(1f, 1f, 60)]
    [InlineData(1f, 2f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    public void WithoutADeviceASourcePlaysForExactlyItsClipLength(float seconds, float pitch, int frames)
    {
        using var client = new TestClient();
        var source = Source(Tone(seconds), s => s.Pitch = pitch);
        source.Play();
        // Stops one frame short, so ending too early fails as well as ending too late. The count
        // is seconds / pitch * 60, as in 0.5 / 0.5 * 60 = 60.
        client.Step(frames - 1);
        Assert.True(source.IsPlaying);
        client.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayStartedInsideAFrameBeginsAdvancingOnTheNext()
    {
        using var client = new TestClient();
        var source = Source(Tone(1f));
        client.Step();
        source.Play();
        client.Step(60);
        Assert.False(source.IsPlaying);
        // A clip that runs out leaves Time at its end; it does not go back to 0.
        Assert.Equal(1f, source.Time, 4);
    }

    [Fact]
    public void LoopingWrapsAndMutingKeepsTime()
    {
        using var client = new TestClient();
        var source = Source(Tone(0.5f), s => { s.Loop = true; s.Mute = true; });
        source.Play();
        // 45 frames are 0.75 s, which is one full pass of 0.5 s and 0.25 s into the second.
        client.Step(45);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 3);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapAndLeaveTheMainClipAlone()
    {
        using var client = new TestClient();
        var source = Source(Tone(1f));
        source.PlayOneShot(Tone(0.1f));
        source.PlayOneShot(Tone(0.1f));
        // IsPlaying speaks for the main clip only; one-shots are kept in their own list, and each
        // leaves it when its 6 frames are over.
        Assert.False(source.IsPlaying);
        Assert.Equal(2, source.oneShots.Count);
        client.Step(6);
        Assert.Empty(source.oneShots);
    }

    [Fact]
    public void A_replay_and_a_later_one_shot_start_from_the_beginning_of_their_own_clip()
    {
        using var client = new TestClient();
        var source = Source(Tone(0.5f));
        source.Play();
        source.PlayOneShot(Tone(0.1f));
        // Long enough to finish the 6-frame one-shot but not the 30-frame clip, so Stop cuts the
        // clip off partway and a stale position would show in the replay.
        client.Step(20);
        Assert.Empty(source.oneShots);
        source.Stop();

        source.Clip = Tone(1f);
        source.Play();
        source.PlayOneShot(Tone(0.2f));
        Assert.Equal(0f, source.Time);
        // The 0.2 s one-shot lasts 12 frames, so it is still there after 11.
        client.Step(11);
        Assert.Single(source.oneShots);
        client.Step();
        Assert.Empty(source.oneShots);
        // 11 + 1 + 47 = 59 frames, one short of the new clip's full second.
        client.Step(47);
        Assert.True(source.IsPlaying);
        client.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(1f, source.Time, 4);
    }

    [Fact]
    public void DisablingTheObjectStopsItsSource()
    {
        using var client = new TestClient();
        var source = Source(Tone(1f));
        source.Play();
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.SceneObject.SetActive(true);
        // Activating the object again does not resume what was playing.
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void MixerFadesSpatialSourcesWithDistanceAndPansThem()
    {
        using var client = new TestClient();
        new SceneObject("Ears").AddComponent<AudioListener>();
        var near = Source(Tone(1f, level: 1f), s => { s.SpatialBlend = 1; s.MinDistance = 1; s.MaxDistance = 11; });
        // The gain falls from 1 at MinDistance to 0 at MaxDistance: at 6 units it is 1 - (6 - 1) /
        // (11 - 1) = 0.5. The buffer alternates left and right samples, starting with left.
        near.Transform.Position = new Vector3(6, 0, 0);
        near.Play();
        var buffer = new float[64];
        AudioSystem.Current.Mixer.Mix(buffer, 48000);
        // Halfway through the fade, and wholly to the right.
        Assert.Equal(0f, buffer[0], 4);
        Assert.Equal(0.5f, buffer[1], 4);

        // 20 units is beyond MaxDistance, so nothing at all is heard, though the source is still
        // playing.
        near.Transform.Position = new Vector3(0, 0, 20);
        AudioSystem.Current.Mixer.Mix(buffer, 48000);
        Assert.All(buffer, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void MixerReadsAtTheClipRateAndStopsAtTheEnd()
    {
        using var client = new TestClient();
        var samples = Enumerable.Range(0, 8).Select(i => i / 10f).ToArray();
        var source = Source(new AudioClip("Ramp", samples, 24000));
        source.Play();
        // 8 samples at half the output rate fill 16 stereo frames, or 32 values, so index 31 holds
        // the last of the ramp and 32 is the first silent one.
        var buffer = new float[40];
        AudioSystem.Current.Mixer.Mix(buffer, 48000);
        // Each clip sample lasts two output frames at twice the rate; silence after the end.
        Assert.Equal(new[] { 0f, 0f, 0f, 0f, 0.1f, 0.1f, 0.1f, 0.1f }, buffer[..8]);
        Assert.Equal(0.7f, buffer[31], 4);
        Assert.Equal(0f, buffer[32]);
    }
}
