using System.Collections;
using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Bomb;

/// <summary>One blink of a bomb's light: dark for a while, then a beep and a short glow of a given range.</summary>
public static class BombLight
{
    /// <summary>Light range 0; wait <paramref name="off"/>; beep once and set the range; wait <paramref name="on"/>; then <paramref name="done"/>.</summary>
    public static IEnumerator Blink(Light? light, AudioSource? audio, AudioClip? beep, float off, float range, float on, Action done)
    {
        if (light != null) light.Range = 0f;
        yield return Wait.Seconds(off);
        if (audio != null && beep != null) audio.PlayOneShot(beep);
        if (light != null) light.Range = range;
        yield return Wait.Seconds(on);
        done();
    }

    /// <summary>The light of the object named "C4Point" below <paramref name="bomb"/>, or anywhere in the scene.</summary>
    public static Light? Find(Component bomb)
    {
        var point = FindDeep(bomb.Transform) ?? SceneObject.Find(SceneNames.BombLight);
        return point?.GetComponent<Light>();
    }

    private static SceneObject? FindDeep(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.Name == SceneNames.BombLight) return child.SceneObject;
            if (FindDeep(child) is { } found) return found;
        }
        return null;
    }
}
