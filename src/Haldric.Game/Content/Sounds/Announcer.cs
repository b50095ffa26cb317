using Haldric.Engine.Audio;
using Haldric.Engine.Core;

namespace Haldric.Game.Content.Sounds;

/// <summary>The match's announcer voice: an audio source on the controller object's child
/// "VorhallowX", made on first use. Streak titles, round results and the own death play on it.</summary>
public static class Announcer
{
    public const string ObjectName = "VorhallowX";

    /// <summary>The announcer of the object a match component sits on.</summary>
    public static AudioSource Of(Component part)
    {
        if (part.Transform.Find(ObjectName)?.SceneObject.GetComponent<AudioSource>() is { } source) return source;
        var voice = new SceneObject(ObjectName);
        voice.Transform.SetParent(part.Transform, keepWorldPlacement: false);
        return voice.AddComponent<AudioSource>();
    }

    /// <summary>Stops what the announcer says and says a clip of the game's sound library.</summary>
    public static void Say(AudioSource announcer, string clip)
    {
        announcer.Stop();
        announcer.Clip = GameSounds.Current.Get(clip);
        announcer.Play();
    }
}
