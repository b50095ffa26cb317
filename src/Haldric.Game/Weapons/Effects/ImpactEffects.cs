/*
 * Registers builders for three surface impacts and one ejected casing, which EffectPool.Spawn
 * later creates by name. What an effect does is left to its components: ImpactBurst and
 * CasingFlight start afresh whenever the object is enabled, and BulletAutoDestroy ends it after
 * its timeOut. That last step returns a pooled object to EffectPool and destroys any other, so the
 * templates work both ways. Materials come from context slots and are shared between effects.
 */
using System.Numerics;
using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Sounds;

namespace Haldric.Game.Weapons.Effects;

/// <summary>The impact and casing templates a shot leaves behind, each facing along its +Z (the surface normal).</summary>
public static class ImpactEffects
{
    public const string Concrete = "ImpactConcrete";
    public const string Metal = "ImpactMetal";
    public const string Blood = "ImpactBlood";
    public const string Casing = "Casing";

    public static void Register(ClientContext context)
    {
        context.Templates.Register(Concrete, () => Impact(Concrete, new Color(0.62f, 0.6f, 0.55f), new Color(0.5f, 0.48f, 0.44f, 0f), additive: false, hole: true, sound: null));
        context.Templates.Register(Metal, () => Impact(Metal, new Color(1f, 0.85f, 0.4f), new Color(1f, 0.4f, 0.1f, 0f), additive: true, hole: true, sound: "Hit.Metal"));
        context.Templates.Register(Blood, () => Impact(Blood, new Color(0.8f, 0.03f, 0.03f), new Color(0.45f, 0f, 0f, 0.2f), additive: false, hole: false, sound: "Hit.Flesh"));
        context.Templates.Register(Casing, BuildCasing);
    }

    /// <summary>
    /// The additive flag chooses between two looks: sparks that fly fast, fall hard and shrink from
    /// 0.09 to 0.02, or dust and blood that drift slowly and grow from 0.2 to 0.38.
    /// </summary>
    private static SceneObject Impact(string name, Color start, Color end, bool additive, bool hole, string? sound)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Particles>(p =>
        {
            p.LifetimeMin = 0.25f;
            p.LifetimeMax = additive ? 0.45f : 0.8f;
            p.SpeedMin = additive ? 2.5f : 0.8f;
            p.SpeedMax = additive ? 6f : 2.2f;
            p.ConeAngle = additive ? 50f : 35f;
            p.StartSize = additive ? 0.09f : 0.2f;
            p.EndSize = additive ? 0.02f : 0.38f;
            p.StartColor = start;
            p.EndColor = end;
            p.Gravity = new Vector3(0, additive ? -9.8f : -2.5f, 0);
            p.Drag = 1.5f;
            p.Additive = additive;
            p.MaxParticles = 24;
        });
        // Either count stays below the cap of 24 particles, so a burst is not cut short.
        obj.AddComponent<ImpactBurst>(b => b.count = additive ? 16 : 12);
        if (hole)
        {
            var mark = new SceneObject("Hole");
            mark.Transform.SetParent(obj.Transform, false);
            // The quad faces -Z; turned round, it faces out of the surface, just in front of it.
            mark.Transform.LocalPosition = new Vector3(0, 0, 0.01f);
            mark.Transform.LocalRotation = EulerMath.FromEuler(0, 180, 0);
            mark.Transform.LocalScale = new Vector3(0.13f, 0.13f, 1f);
            mark.AddComponent<Model>(m =>
            {
                m.Mesh = Primitives.Quad;
                m.Material = HoleMaterial;
            });
        }
        // Without a sound no audio source is added, and ImpactBurst then plays nothing.
        if (sound != null)
            obj.AddComponent<AudioSource>(a =>
            {
                a.Clip = GameSounds.Current.Get(sound);
                a.SpatialBlend = 1f;
                a.Volume = 0.6f;
            });
        // A mark stays for 5 seconds; without one, 1.5 seconds still outlasts the longest particle
        // life of 0.8.
        obj.AddComponent<BulletAutoDestroy>(d => d.timeOut = hole ? 5f : 1.5f);
        return obj;
    }

    /// <summary>
    /// The shell's turn and scale sit on a child because a reused effect has its root's rotation
    /// overwritten at each spawn, and CasingFlight takes its throw directions from the root.
    /// </summary>
    private static SceneObject BuildCasing()
    {
        var obj = new SceneObject(Casing);
        var shell = new SceneObject("Shell");
        shell.Transform.SetParent(obj.Transform, false);
        shell.Transform.LocalRotation = EulerMath.FromEuler(0, 0, 90);
        shell.Transform.LocalScale = new Vector3(0.009f, 0.009f, 0.009f);
        shell.AddComponent<Model>(m =>
        {
            m.Mesh = Primitives.Cylinder;
            m.Material = BrassMaterial;
        });
        obj.AddComponent<CasingFlight>();
        // With an upright spawn point, an upward speed of 1 to 1.6 and gravity of 9.8, the casing
        // ends roughly 2.5 to 3 units below its start after 0.9 seconds.
        obj.AddComponent<BulletAutoDestroy>(d => d.timeOut = 0.9f);
        return obj;
    }

    private static readonly ContextSlot<Material> Hole = new(() => new Material("Impact.Hole", new Color(0.05f, 0.05f, 0.05f, 0.85f)) { Kind = MaterialKind.Transparent });
    private static readonly ContextSlot<Material> Brass = new(() => new Material("Casing.Brass", new Color(0.8f, 0.62f, 0.25f)) { Emission = 0.15f });

    private static Material HoleMaterial => Hole.Value;
    private static Material BrassMaterial => Brass.Value;
}
