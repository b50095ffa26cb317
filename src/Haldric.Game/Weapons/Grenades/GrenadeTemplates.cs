/*
 * Builds the two throwable objects and registers their builders under the names GrenadeThrow looks
 * up. Both builders start from Thrown, which makes the shared physical body, then add their own
 * visible parts and the component that runs the fuse and the effect. The layers set here are also
 * the ones FlashBang leaves out of its sight-line mask.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Models;
using Haldric.Game.Content.Sounds;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Weapons.Grenades;

/// <summary>The thrown grenade ("Grenade", renamed per thrower's team before each copy) and the thrown flashbang ("Flash").</summary>
public static class GrenadeTemplates
{
    /// <summary>
    /// Serves as the lookup key and as the prefix of the team name: GrenadeThrow appends the team
    /// number, and Grenade.Hurts rebuilds the same name to spare that team.
    /// </summary>
    public const string Grenade = "Grenade";
    public const string Flash = "Flash";
    /// <summary>Thrown flashbangs and grenades fly on their own layers, which do not collide with players.</summary>
    public const int FlashLayer = 9, GrenadeLayer = 10;
    public const int PlayerLayer = GameLayers.Player;
    public const float BodyRadius = 0.06f;

    /// <summary>
    /// All four values share one type, so swapping two in the initializer below would compile and
    /// silently exchange their looks.
    /// </summary>
    private sealed record Looks(Material Grenade, Material Lever, Material Flash, Material Marker);

    private static readonly ContextSlot<Looks> LooksSlot = new(() => new Looks(
        new Material("Grenade.Body", new Color(0.25f, 0.32f, 0.2f)),
        new Material("Grenade.Lever", new Color(0.7f, 0.7f, 0.68f)),
        new Material("Flash.Body", new Color(0.55f, 0.6f, 0.65f)),
        new Material("Grenade.Marker", new Color(1f, 0.25f, 0.1f)) { Kind = MaterialKind.Unlit }));

    public static void Register(ClientContext context)
    {
        context.Templates.Register(Grenade, BuildGrenade);
        context.Templates.Register(Flash, BuildFlash);
    }

    private static SceneObject BuildGrenade()
    {
        var look = LooksSlot.Value;
        var root = Thrown(Grenade, GrenadeLayer, look.Grenade);
        var lever = ModelPart.Add(root, "GrenadeTp", new Vector3(0.03f, 0.05f, 0f), new Vector3(0.02f, 0.06f, 0.03f), Primitives.Box, look.Lever);
        var marker = ModelPart.Add(root, "GrenadeUI", new Vector3(0f, 0.35f, 0f), new Vector3(0.05f), Primitives.Sphere, look.Marker);
        // Hands the parts to the component, which lists them as the markers to show for its first
        // seconds.
        root.AddComponent<Grenade>(g => (g.GrenadeTp, g.GrenadeUI) = (lever, marker));
        return root;
    }

    private static SceneObject BuildFlash()
    {
        var look = LooksSlot.Value;
        var root = Thrown(Flash, FlashLayer, look.Flash);
        var top = ModelPart.Add(root, "FlashTP", new Vector3(0f, 0.06f, 0f), new Vector3(0.05f, 0.02f, 0.05f), Primitives.Cylinder, look.Lever);
        var bottom = ModelPart.Add(root, "FlashDw", new Vector3(0f, -0.06f, 0f), new Vector3(0.05f, 0.02f, 0.05f), Primitives.Cylinder, look.Lever);
        root.AddComponent<FlashBang>(f => (f.FlashTP, f.FlashDw) = (top, bottom));
        return root;
    }

    /// <summary>A small bouncing body with its bounce sound.</summary>
    private static SceneObject Thrown(string name, int layer, Material material)
    {
        var root = new SceneObject(name) { Layer = layer };
        // The mesh is scaled to 0.12 × 0.156 × 0.12, slightly taller than the round collider of
        // diameter 0.12.
        ModelPart.Add(root, "Body", Vector3.Zero, new Vector3(BodyRadius * 2f, BodyRadius * 2.6f, BodyRadius * 2f), Primitives.Sphere, material);
        root.AddComponent<SphereCollider>(c => c.Radius = BodyRadius);
        // With mass 1, an impulse equals the change in velocity, so GrenadeThrow's default forces
        // of 12 forward and 3 up become launch speeds; a heavier body would fly slower.
        root.AddComponent<Rigidbody>(r => (r.Mass, r.Bounciness, r.Drag, r.AngularDrag) = (1f, 0.35f, 0.1f, 0.5f));
        // A spatial blend of 1 makes the sound fully positional, so it is heard from where the
        // body is.
        root.AddComponent<Haldric.Engine.Audio.AudioSource>(a => (a.SpatialBlend, a.Clip) = (1f, GameSounds.Current.Get("Grenade.Bounce")));
        return root;
    }
}
