using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.Weapons.Effects;

/// <summary>Throws a fresh burst of its particles, and plays its sound, each time the effect is shown.</summary>
public sealed class ImpactBurst : Component
{
    public int count = 12;

    protected override void OnEnable()
    {
        if (GetComponent<Particles>() is { } particles)
        {
            particles.Clear();
            particles.Emit(count);
        }
        if (GetComponent<AudioSource>() is { Clip: not null } audio) audio.Play();
    }
}
