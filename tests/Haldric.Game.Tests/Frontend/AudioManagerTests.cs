/*
 * Tests AudioManager's sound switch, lookup by name, playlist, volumes and save record. Started
 * builds a manager with short made-up clips in a headless host and steps one frame, after which
 * the sounds have their audio sources. The caller owns the returned host and disposes it. Playback
 * is judged by the state of the sources, so no real audio is needed.
 */
using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Frontend.Audio;

namespace Haldric.Game.Tests.Frontend;

public class AudioManagerTests
{
    /// <summary>
    /// A silent clip at 1000 samples a second: 0.5 s gives 500 samples, all zero.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>A started manager with three sounds and a playlist of two short tracks.</summary>
    private static (HeadlessHost Host, AudioManager Manager) Started()
    {
        var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        var manager = host.Run(() =>
        {
            var obj = new SceneObject("AudioManager");
            obj.AddComponent<AudioSource>();
            // Tracks and sounds are filled in while the component is being added, so they are in
            // place before the first frame.
            return obj.AddComponent<AudioManager>(m =>
            {
                m.soundTracks.AddRange([Clip("A", 0.5f), Clip("B", 0.5f)]);
                // The sounds last 2 s and the tests that check them step no frames in between, so
                // a sound cannot run out before it is looked at.
                foreach (var (name, volume) in new[] { ("UIClick", 0.3f), ("UIBuy", 0.6f), ("Reward", 0.9f) })
                    m.sounds.Add(new AudioManager.Sound { soundName = name, audioClip = Clip(name, 2f), volume = volume });
            });
        });
        host.Step(1);
        return (host, manager);
    }

    /// <summary>
    /// Needs a started manager and an exact, existing name; otherwise the null-forgiving operators
    /// let a null through and the call throws.
    /// </summary>
    private static bool Playing(AudioManager m, string name) => m.sounds.Find(s => s.soundName == name)!.audioSource!.IsPlaying;

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_sound_switch_clicks_before_going_off_and_after_coming_on(bool onBefore, bool onAfter)
    {
        var (host, m) = Started();
        using var _ = host;
        host.Run(() =>
        {
            int saves = 0;
            m.SaveRequested += () => saves++;
            // The field is set directly, so the single save request counted below comes from the
            // toggle alone.
            m.soundOn = onBefore;
            m.ToggleSound();
            Assert.Equal(onAfter, m.soundOn);
            // PlaySound does nothing while sound is off, so the click must come before switching
            // off and after switching on to be heard in both rows.
            Assert.True(Playing(m, "UIClick"));
            Assert.Equal(1, saves);
        });
    }

    [Fact]
    public void A_sound_plays_by_its_exact_name_and_only_while_sound_is_on()
    {
        var (host, m) = Started();
        using var _ = host;
        host.Run(() =>
        {
            // A name in the wrong case is ignored without an exception.
            m.PlaySound("uibuy");
            Assert.False(Playing(m, "UIBuy"));
            m.soundOn = false;
            m.PlaySound("UIBuy");
            Assert.False(Playing(m, "UIBuy"));
            m.soundOn = true;
            m.PlaySound("UIBuy");
            Assert.True(Playing(m, "UIBuy"));
        });
    }

    [Fact]
    public void The_playlist_plays_in_order_and_wraps_and_music_off_only_mutes_it()
    {
        var (host, m) = Started();
        using var _ = host;
        var heard = new List<string>();
        string? last = null;
        // 150 frames at 1/60 s are 2.5 s, and each track lasts 0.5 s or 30 frames, which is time
        // for five tracks.
        for (int frame = 0; frame < 150; frame++)
        {
            // Music goes off at frame 20, inside the first track, so the later track changes all
            // happen while muted.
            if (frame == 20) host.Run(() => m.ToggleMusic());
            host.Step(1, 1f / 60f);
            var (clip, muted) = host.Run(() => (m.musicSource!.Clip?.Name, m.musicSource.Mute));
            if (frame > 20) Assert.True(muted);
            // Only a change of clip is noted; a track heard over many frames appears once.
            if (clip != last && clip != null) heard.Add(clip);
            last = clip;
        }
        Assert.Equal(["A", "B", "A", "B", "A"], heard.Take(5));
    }

    [Fact]
    public void A_volume_change_reaches_every_sound_and_loading_a_record_leaves_the_sources_alone()
    {
        var (host, m) = Started();
        using var _ = host;
        host.Run(() =>
        {
            m.UpdateSoundVolume(0.25f);
            Assert.All(m.sounds, s => Assert.Equal(0.25f, s.audioSource!.Volume));
            m.UpdateMusicVolume(0.4f);
            Assert.Equal(0.4f, m.musicSource!.Volume);

            // The record's 0.8 and 0.9 differ from the 0.25 and 0.4 in use, so a source that
            // followed the load would be noticed.
            m.LoadSaveData(new AudioManager.ClassSaveData { soundOn = false, musicOn = false, soundVolume = 0.8f, musicVolume = 0.9f });
            var saved = m.GetSaveData();
            Assert.Equal((false, false, 0.8f, 0.9f), (saved.soundOn, saved.musicOn, saved.soundVolume, saved.musicVolume));
            Assert.Equal(0.4f, m.musicSource.Volume);
            Assert.All(m.sounds, s => Assert.Equal(0.25f, s.audioSource!.Volume));
            var fresh = m.DefaultSaveData();
            // The default music volume expected here is the 0.4 the music source has at this
            // point, not the 0.9 of the loaded record.
            Assert.Equal((true, true, 1f, 0.4f), (fresh.soundOn, fresh.musicOn, fresh.soundVolume, fresh.musicVolume));
        });
    }
}
