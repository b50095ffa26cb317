/*
 * Builds the planted and the dropped bomb from code and registers the two builders as named
 * templates. Other code then refers to a bomb by its template name: the bomb weapons are handed
 * the planted one's name, and BombRecord creates either from the room's table for a joiner. Both
 * builders share one set of materials and the same body; the blinking light point is shared by the
 * planted bomb and the one carried on a player's back. Register has to run before a template is
 * created by name.
 */
using System.Numerics;
using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Models;
using Haldric.Game.Content.Sounds;
using Haldric.Game.Net;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;
using Haldric.Game.Weapons.Effects;

namespace Haldric.Game.Bomb;

/// <summary>The planted bomb ("C4n") and the dropped bomb ("C4Box"), and the bomb weapon's hand-over of them.</summary>
public static class BombTemplates
{
    public const string PlantedBomb = "C4n";
    public const string DroppedBomb = "C4Box";
    /// <summary>
    /// Radii of the trigger spheres, measured from the bomb's root: changing one changes how far
    /// away a player can defuse or pick up.
    /// </summary>
    public const float DefuseReach = 1.6f, PickUpReach = 1f;
    /// <summary>
    /// Replaces the range of 0 that BulbPoint leaves.
    /// </summary>
    public const float CarriedLightRange = 0.1f;

    private sealed record Looks(Material Casing, Material Charge, Material Bulb, Material Marker);

    private static readonly ContextSlot<Looks> LooksSlot = new(() => new Looks(
        new Material("Bomb.Casing", new Color(0.3f, 0.27f, 0.2f)),
        new Material("Bomb.Charge", new Color(0.62f, 0.58f, 0.45f)),
        new Material("Bomb.Bulb", new Color(1f, 0.1f, 0.05f)) { Kind = MaterialKind.Unlit },
        new Material("Bomb.Marker", new Color(1f, 0.2f, 0.1f, 0.35f)) { Kind = MaterialKind.Transparent }));

    public static void Register(ClientContext context)
    {
        // The builder itself is passed, not a finished bomb.
        context.Templates.Register(PlantedBomb, BuildPlanted);
        context.Templates.Register(DroppedBomb, BuildDropped);
        ExplosionEffects.Register(context);
    }

    /// <summary>The bomb weapon of a weapon set plants this template at <paramref name="plantPoint"/>.</summary>
    public static void ArmBombWeapons(PlayerWeapons manager, Transform plantPoint)
    {
        // Both views' weapons are armed, and a set lacking one is skipped. The weapon receives the
        // template's name, not an object.
        foreach (var set in manager.C4)
            foreach (var weapon in new[] { set.firstPersonWeapon, set.thirdPersonWeapon })
                if (weapon != null) (weapon.C4Template, weapon.C4Throw) = (PlantedBomb, plantPoint);
    }

    /// <summary>The carried bomb on a terrorist's back gets its small blinking light.</summary>
    public static void AddCarriedLight(SceneObject carried)
    {
        var point = BulbPoint(carried, new Vector3(0.3f, 0.25f, -0.55f), 0.4f);
        point.GetComponent<Light>()!.Range = CarriedLightRange;
        carried.AddComponent<C4TerroristOn>(c => c.fadeLight = point);
    }

    private static SceneObject BuildPlanted()
    {
        // C4.OnCreate looks up the NetworkObject added here and gives it the fixed id; the parts
        // it finds already set are kept, because it fills them with ??= only.
        var look = LooksSlot.Value;
        var root = new SceneObject(PlantedBomb);
        root.AddComponent<NetworkObject>();
        var audio = root.AddComponent<AudioSource>(a => a.SpatialBlend = 1f);
        Body(root, look);
        var light = BulbPoint(root, new Vector3(0.08f, 0.12f, 0.05f), 0.035f);
        var marker = ModelPart.Add(root, "C4Tp", new Vector3(0f, 1.3f, 0f), new Vector3(0.06f, 2.4f, 0.06f), Primitives.Box, look.Marker);
        // The reach sits on a child so that it can have its own tag while the root stays untagged.
        // As a trigger it detects players without blocking them.
        var trigger = new SceneObject("C4Trigger") { Tag = SceneNames.PlantedBombTag, Layer = Layers.IgnoreRaycast };
        trigger.Transform.SetParent(root.Transform, false);
        trigger.AddComponent<SphereCollider>(c => (c.Radius, c.IsTrigger) = (DefuseReach, true));
        var sounds = GameSounds.Current;
        // Added last because it is handed the audio source, light and marker made above.
        root.AddComponent<C4>(c =>
        {
            c.audioSource = audio;
            c.pip = sounds.Get("Bomb.Beep");
            c.explode = sounds.Get("Explosion");
            c.bombpl = sounds.Get("Bomb.Planted");
            c.particleEffect = ExplosionEffects.Bomb;
            // The same light point twice: fadeLight is the object GoDark switches off, c4point the
            // Light whose range each blink changes.
            c.fadeLight = light;
            c.c4point = light.GetComponent<Light>();
            c.C4Tp = marker;
        });
        return root;
    }

    private static SceneObject BuildDropped()
    {
        // Unlike the planted bomb it has no NetworkObject, light or C4, so it neither ticks nor
        // takes calls.
        var root = new SceneObject(DroppedBomb) { Layer = Layers.IgnoreRaycast };
        Body(root, LooksSlot.Value);
        // Solid, so the body can come to rest on the ground. The box spans heights 0 to 0.12
        // (centre 0.06, half height 0.06), which puts the root's origin at the bomb's underside.
        root.AddComponent<BoxCollider>(c => (c.Size, c.Center) = (new Vector3(0.3f, 0.12f, 0.2f), new Vector3(0f, 0.06f, 0f)));
        root.AddComponent<Rigidbody>(r => (r.Mass, r.Drag) = (1f, 0.2f));
        var trigger = new SceneObject("C4BoxTrigger") { Tag = SceneNames.DroppedBombTag, Layer = Layers.IgnoreRaycast };
        trigger.Transform.SetParent(root.Transform, false);
        trigger.AddComponent<SphereCollider>(c => (c.Radius, c.IsTrigger) = (PickUpReach, true));
        root.AddComponent<DroppedBomb>();
        return root;
    }

    /// <summary>The charge: a casing with a block of explosive on it.</summary>
    private static void Body(SceneObject root, Looks look)
    {
        ModelPart.Add(root, "Casing", new Vector3(0f, 0.05f, 0f), new Vector3(0.3f, 0.1f, 0.2f), Primitives.Box, look.Casing);
        ModelPart.Add(root, "Charge", new Vector3(-0.04f, 0.11f, 0f), new Vector3(0.18f, 0.04f, 0.16f), Primitives.Box, look.Charge);
    }

    /// <summary>The "C4Point" object: a point light and the bulb it shows while it glows.</summary>
    private static SceneObject BulbPoint(SceneObject parent, Vector3 at, float bulbSize)
    {
        // BombLight.Find searches for this name when a bomb's light was not set directly.
        var point = new SceneObject(SceneNames.BombLight);
        point.Transform.SetParent(parent.Transform, false);
        point.Transform.LocalPosition = at;
        // Range 0 keeps the light dark until a blink or the caller sets one.
        point.AddComponent<Light>(l => (l.Color, l.Intensity, l.Range) = (new Color(1f, 0.15f, 0.1f), 3f, 0f));
        var bulb = ModelPart.Add(point, "Bulb", Vector3.Zero, new Vector3(bulbSize), Primitives.Sphere, LooksSlot.Value.Bulb);
        point.AddComponent<BombBulb>(b => b.bulb = bulb);
        return point;
    }
}
