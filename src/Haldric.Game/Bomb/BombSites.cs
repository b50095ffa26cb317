using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Bomb;

/// <summary>The map's bomb sites: boxes tagged "A" or "B".</summary>
public static class BombSites
{
    public static List<SceneObject> All()
    {
        var sites = SceneObject.FindAllWithTag(SceneNames.SiteATag);
        sites.AddRange(SceneObject.FindAllWithTag(SceneNames.SiteBTag));
        sites.RemoveAll(s => s.GetComponent<BoxCollider>() == null);
        return sites;
    }

    /// <summary>Whether a player's feet at <paramref name="at"/> stand in the site's box, widened by <paramref name="margin"/>
    /// to the sides (and one unit below, for a player on the floor under a box that starts above it).</summary>
    public static bool Inside(SceneObject site, Vector3 at, float margin = 0f)
    {
        var box = site.GetComponent<BoxCollider>()!;
        var local = at - (site.Transform.Position + box.Center);
        var half = box.Size * 0.5f + new Vector3(margin);
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Z) <= half.Z && local.Y <= half.Y && local.Y >= -half.Y - 1f;
    }

    public static bool AnyContains(Vector3 at, float margin) => All().Any(site => Inside(site, at, margin));
}
