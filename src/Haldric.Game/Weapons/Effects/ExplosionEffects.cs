/*
 * Registers three named blast templates, whose builders share one recipe and differ in colour,
 * particle count, speed, size and light range. Register has to run on a client's context before
 * Show can find a name there. Show then creates the object and schedules its destruction in one
 * step, without going through the effect pool. The burst itself is thrown by ImpactBurst when the
 * object is enabled.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.Weapons.Effects;

/// <summary>The blasts of the bomb, the grenade and the flashbang: a burst of particles and a short bright light.</summary>
public static class ExplosionEffects
{
    public const string Bomb = "C4Explosion";
    public const string Grenade = "GrenadeExplosion";
    public const string Flash = "FlashExplosion";

    public static void Register(ClientContext context)
    {
        context.Templates.Register(Bomb, () => Blast(Bomb, new Color(1f, 0.55f, 0.15f, 0.5f), 90, 4f, 12f, 1.6f, 30f));
        context.Templates.Register(Grenade, () => Blast(Grenade, new Color(1f, 0.55f, 0.15f, 0.5f), 50, 2.5f, 7f, 0.9f, 14f));
        context.Templates.Register(Flash, () => Blast(Flash, new Color(1f, 1f, 0.95f, 0.6f), 40, 2f, 6f, 0.5f, 25f));
    }

    /// <summary>Shows a blast effect at a spot and removes it after its lifetime; an unknown template shows nothing.</summary>
    public static void Show(string? template, Vector3 at, Quaternion rotation, float lifetime)
    {
        var templates = ClientContext.Current.Templates;
        // Nothing here dims the light, so the lifetime decides how long it shines; below 1.1
        // seconds it also cuts off the longest-lived particles.
        if (template != null && templates.Contains(template)) SceneObject.Destroy(templates.Create(template, at, rotation), lifetime);
    }

    private static SceneObject Blast(string name, Color colour, int count, float speedMin, float speedMax, float size, float lightRange)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Particles>(p =>
        {
            p.LifetimeMin = 0.4f;
            p.LifetimeMax = 1.1f;
            p.SpeedMin = speedMin;
            p.SpeedMax = speedMax;
            p.ConeAngle = 180f;
            p.StartSize = size;
            p.EndSize = size * 2.5f;
            p.StartColor = colour;
            p.EndColor = new Color(0.25f, 0.22f, 0.2f, 0f);
            p.Gravity = new Vector3(0, 1.5f, 0);
            p.Drag = 2.5f;
            p.Additive = true;
            // The cap equals the burst that ImpactBurst emits, so a bomb blast has room for all
            // its 90 particles at once.
            p.MaxParticles = count;
        });
        obj.AddComponent<ImpactBurst>(b => b.count = count);
        obj.AddComponent<Light>(l => (l.Color, l.Intensity, l.Range) = (colour, 4f, lightRange));
        return obj;
    }
}
