/*
 * Works in two stages: Register stores the builder in the context's templates, and CreateFromMap
 * later makes one spot from it per map point, so registration has to come first. Each spot then
 * checks for the local player in its own fixed step, through the controller assigned here.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Maps.Checking;
using Haldric.Game.Content.Models;
using Haldric.Game.Weapons.Grenades;

namespace Haldric.Game.Match.Spawning;

/// <summary>The grenade pick-up spots: their template, and one spot at each of the map's "Hegrenades" points.</summary>
public static class GrenadeSpots
{
    public const string TemplateName = "GrenadeSpot";

    private static readonly ContextSlot<Material> GrenadeLook = new(() => new Material("GrenadeSpot.Grenade", new Color(0.25f, 0.32f, 0.2f)));

    public static void Register(ClientContext context) => context.Templates.Register(TemplateName, Build);

    /// <summary>Creates a spot at every child of "_ReferencePoints/Hegrenades", in child order, for <paramref name="rc"/>.</summary>
    public static List<GrenadeSpot> CreateFromMap(RoomController rc)
    {
        var spots = new List<GrenadeSpot>();
        var points = SceneObject.Find(MapNames.ReferencePoints + "/" + MapNames.Hegrenades);
        // A map without the points node, or an unregistered template, yields an empty list, not
        // null.
        if (points == null || !ClientContext.Current.Templates.Contains(TemplateName)) return spots;
        // Loops over a snapshot of the children, so creating objects cannot disturb the
        // enumeration.
        foreach (var point in points.Transform.Children.ToArray())
        {
            var spot = ClientContext.Current.Templates.Create(TemplateName, point.Position, point.Rotation).GetComponent<GrenadeSpot>()!;
            // GrenadeSpot's fixed step returns at once while rc is null.
            spot.rc = rc;
            spot.thisT = spot.Transform;
            spots.Add(spot);
        }
        return spots;
    }

    private static SceneObject Build()
    {
        var root = new SceneObject(TemplateName);
        var grenade = ModelPart.Add(root, "Grenade", new System.Numerics.Vector3(0f, 0.1f, 0f), new System.Numerics.Vector3(0.12f, 0.16f, 0.12f),
            Primitives.Sphere, GrenadeLook.Value);
        var open = root.AddComponent<GrenadeOpen>(o => o.GrenadeDownMe = grenade);
        // Timer and spot share one grenade object: a pick-up hides it and clears the timer's
        // upGrenade.
        root.AddComponent<GrenadeSpot>(s => (s.go, s.sgr) = (open, grenade));
        return root;
    }
}
