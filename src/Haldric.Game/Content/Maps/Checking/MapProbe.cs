using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Navigation;
using Haldric.Game.Content.Maps.Loading;

namespace Haldric.Game.Content.Maps.Checking;

/// <summary>
/// A map's colliders and named points built in a client of their own, with the walkable grid
/// baked from them: the checker asks it what the match and the bots will find.
/// </summary>
internal sealed class MapProbe
{
    private const float SnapDistance = 1f;
    private readonly ClientContext context = new(new ClientContextOptions { Seed = 1 });
    private readonly NavPathfinder pathfinder;
    private readonly List<Vector3> corners = new();

    public NavGrid Grid { get; }

    public MapProbe(MapFile map)
    {
        using (context.Enter())
        {
            MapColliders.BuildSolids(map, new SceneObject("Solids").Transform);
            MapPointObjects.Build(map.Points);
            Grid = NavGridBaker.Bake(MapNavigation.Settings);
        }
        pathfinder = new NavPathfinder(Grid);
    }

    public SceneObject? Find(string path)
    {
        using (context.Enter()) return SceneObject.Find(path);
    }

    /// <summary>True when a point lies on the walkable grid.</summary>
    public bool OnGrid(Vector3 p) => Grid.NearestNode(p, SnapDistance) != NavGrid.NoNode;

    /// <summary>True when the grid leads from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool Connects(Vector3 from, Vector3 to) => pathfinder.FindPath(from, to, corners, SnapDistance);
}
