using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Game.Content.Sounds;

namespace Haldric.Game.Frontend;

/// <summary>The menu's components play the game's named sounds on their own audio source.</summary>
public static class MenuSounds
{
    /// <summary>Plays the named sound once on the component's audio source; no source or no such sound plays nothing.</summary>
    public static void Play(Component owner, string name)
    {
        if (owner.GetComponent<AudioSource>() is { } audio && GameSounds.Has(name)) audio.PlayOneShot(GameSounds.Current.Get(name));
    }
}
