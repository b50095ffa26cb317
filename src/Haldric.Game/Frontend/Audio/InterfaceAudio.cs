using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Game.Content.Sounds;

namespace Haldric.Game.Frontend.Audio;

/// <summary>The menus' audio manager: the music playlist on its own source and the named interface sounds.</summary>
public static class InterfaceAudio
{
    public const string ObjectName = "AudioManager";

    /// <summary>The sounds every menu plays: clicks, purchases, rewards and the case strip's tick.</summary>
    public static readonly IReadOnlyList<string> Sounds = ["UIClick", "UIBuy", "Reward", "GameScroll"];

    /// <summary>Makes the audio manager with <see cref="Sounds"/> and the scene's own further sounds, each from the game's sounds.</summary>
    public static AudioManager Add(IEnumerable<string> more)
    {
        var audio = new SceneObject(ObjectName);
        audio.AddComponent<AudioSource>(a => a.Volume = 0.35f);
        return audio.AddComponent<AudioManager>(m =>
        {
            m.soundTracks.AddRange(MenuMusic.Tracks());
            foreach (var name in Sounds.Concat(more))
                m.sounds.Add(new AudioManager.Sound { soundName = name, audioClip = GameSounds.Current.Get(name) });
        });
    }
}
