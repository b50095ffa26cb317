using System.Collections;
using Haldric.Engine.Audio;
using Haldric.Engine.Core;

namespace Haldric.Game.Frontend.Audio;

/// <summary>
/// The case screens' sounds and music: named one-shot sounds, a playlist that plays in order and
/// wraps around, and the sound and music switches and volumes kept in the save file. The first
/// live one is the shared one.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>One named sound; its source is made at start.</summary>
    [Serializable]
    public sealed class Sound
    {
        public string soundName = "";
        public AudioClip? audioClip;
        public float volume = 1f;
        public float pitch = 1f;
        [NonSerialized] public AudioSource? audioSource;
    }

    /// <summary>The save file's record, fields in their saved order.</summary>
    [Serializable]
    public sealed class ClassSaveData
    {
        public bool soundOn;
        public bool musicOn;
        public float soundVolume;
        public float musicVolume;
    }

    private static readonly ContextSlot<AudioManager?> InstanceSlot = new(() => null);

    public static AudioManager? instance => InstanceSlot.Value;

    public readonly List<Sound> sounds = new();
    public AudioSource? musicSource;
    public readonly List<AudioClip> soundTracks = new();
    public bool soundOn = true, musicOn = true;
    public float soundVolume = 1f, musicVolume = 1f;
    public int selectedSoundTrack;

    /// <summary>A toggle or volume change asks the save manager to write the save file.</summary>
    public event Action? SaveRequested;

    protected override void OnCreate()
    {
        if (InstanceSlot.Value is not { IsDestroyed: false }) InstanceSlot.Value = this;
    }

    protected override void OnStart()
    {
        var holder = new SceneObject("Sounds");
        holder.Transform.SetParent(Transform, keepWorldPlacement: false);
        foreach (var sound in sounds)
        {
            var child = new SceneObject(sound.soundName);
            child.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
            sound.audioSource = child.AddComponent<AudioSource>(s =>
            {
                s.Clip = sound.audioClip;
                s.Volume = sound.volume;
                s.Pitch = sound.pitch;
                s.PlayOnEnable = false;
            });
        }
        musicSource ??= GetComponent<AudioSource>();
        if (soundTracks.Count > 0 && musicSource != null) StartSequence(nameof(MusicLoop), MusicLoop());
    }

    /// <summary>Plays the tracks in order and wraps around; the source is muted, not stopped, while music is off.</summary>
    private IEnumerator MusicLoop()
    {
        while (true)
        {
            if (selectedSoundTrack >= soundTracks.Count) selectedSoundTrack = 0;
            musicSource!.Clip = soundTracks[selectedSoundTrack];
            musicSource.Play();
            selectedSoundTrack++;
            yield return Wait.Until(() => !musicSource.IsPlaying);
        }
    }

    protected override void OnFrame()
    {
        if (musicSource != null) musicSource.Mute = !musicOn;
    }

    /// <summary>Plays the first sound of that exact name while sound is on.</summary>
    public void PlaySound(string soundName)
    {
        if (!soundOn) return;
        sounds.Find(s => s.soundName == soundName)?.audioSource?.Play();
    }

    /// <summary>The click is heard on both ways: before switching off, after switching on.</summary>
    public void ToggleSound()
    {
        if (soundOn)
        {
            PlaySound("UIClick");
            soundOn = false;
        }
        else
        {
            soundOn = true;
            PlaySound("UIClick");
        }
        SaveRequested?.Invoke();
    }

    public void ToggleMusic()
    {
        PlaySound("UIClick");
        musicOn = !musicOn;
        SaveRequested?.Invoke();
    }

    /// <summary>One volume for every sound, replacing each one's own until the next start.</summary>
    public void UpdateSoundVolume(float value)
    {
        soundVolume = value;
        foreach (var sound in sounds)
            if (sound.audioSource != null) sound.audioSource.Volume = value;
        SaveRequested?.Invoke();
    }

    public void UpdateMusicVolume(float value)
    {
        musicVolume = value;
        if (musicSource != null) musicSource.Volume = value;
        SaveRequested?.Invoke();
    }

    public ClassSaveData DefaultSaveData() => new()
    {
        soundOn = true,
        musicOn = true,
        soundVolume = 1f,
        musicVolume = (musicSource ?? GetComponent<AudioSource>())?.Volume ?? 1f,
    };

    public ClassSaveData GetSaveData() => new() { soundOn = soundOn, musicOn = musicOn, soundVolume = soundVolume, musicVolume = musicVolume };

    /// <summary>Takes the four values; the sources keep their volumes.</summary>
    public void LoadSaveData(ClassSaveData data)
    {
        soundOn = data.soundOn;
        musicOn = data.musicOn;
        soundVolume = data.soundVolume;
        musicVolume = data.musicVolume;
    }
}
