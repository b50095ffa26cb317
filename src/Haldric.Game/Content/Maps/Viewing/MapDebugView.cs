/*
 * Draws a toggled wire overlay of physics shapes, walkable cells and map points during the GUI
 * pass. OnFrame only flips Showing; OnGuiPass does the drawing, through a WireProjector made
 * afresh from the main camera each time. Physics shapes are collected again on each visible pass,
 * while the navigation cells are kept until the grid changes. The named points are drawn only when
 * the current map info is a MapFile.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Input;
using Haldric.Engine.Navigation;
using Haldric.Engine.Physics;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Maps.Loading;

namespace Haldric.Game.Content.Maps.Viewing;

/// <summary>
/// F4 toggles a wire view of the scene from the main camera: every collider, trigger volume and
/// character the physics reports, the walkable grid's cells near the camera, and the map's named
/// points: spawn points by team, grenade spots, and the waypoints joined in their order.
/// </summary>
public sealed class MapDebugView : Component
{
    private const float LabelDistance = 25f;
    private static readonly Color SolidColor = new(0.55f, 0.9f, 0.55f, 0.8f);
    private static readonly Color TriggerColor = new(1f, 0.85f, 0.2f);
    private static readonly Color BodyColor = new(0.4f, 0.8f, 1f);
    private static readonly Color NavColor = new(0.25f, 0.6f, 1f, 0.6f);
    private static readonly Color TeamAColor = new(0.3f, 0.55f, 1f);
    private static readonly Color TeamBColor = new(1f, 0.35f, 0.25f);
    private static readonly Color GrenadeColor = new(0.3f, 1f, 0.3f);
    private static readonly Color WaypointColor = Color.White;

    private const float NavCellDistance = 30f;
    private readonly List<DebugShape> shapes = new();
    private readonly List<DebugShape> navCells = new();
    /// <summary>
    /// The grid that navCells was collected from; comparing it with the current one tells when the
    /// cached cells are out of date.
    /// </summary>
    private NavGrid? navCellsOf;

    public bool Showing { get; set; }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.F4)) Showing = !Showing;
    }

    protected override void OnGuiPass()
    {
        var draw = ClientContext.Current.Overlay;
        var camera = Camera.Main;
        // Nothing is collected while the view is hidden or there is no main camera, so the view
        // costs next to nothing when off.
        if (!Showing || camera == null) return;
        var wire = new WireProjector(camera, draw);

        // The list is reused between passes to avoid a new allocation, so it is emptied before it
        // is filled.
        shapes.Clear();
        PhysicsWorld.Current.CollectDebugShapes(shapes);
        foreach (var shape in shapes) Draw(wire, shape);
        DrawNavCells(wire);
        if (MapInfo.Current is MapFile map) DrawPoints(wire, map.Points);
        draw.Text("F4 debug view: green solids, yellow volumes, blue walkable cells; points: blue team A, red team B, white waypoints, green grenade spots",
            new Vector2(12, Screen.Height - 26), 16, Color.White);
    }

    private void DrawNavCells(WireProjector wire)
    {
        var grid = Navigation.Grid;
        // Cells are collected once per grid. When the grid becomes null the list is cleared and
        // stays empty, so cells of a former map do not linger.
        if (grid != navCellsOf)
        {
            navCells.Clear();
            grid?.CollectDebugShapes(navCells);
            navCellsOf = grid;
        }
        // Squared distances avoid a square root per cell, which matters as the whole list is
        // scanned on each pass.
        foreach (var cell in navCells)
            if (Vector3.DistanceSquared(cell.Position, wire.Eye) < NavCellDistance * NavCellDistance)
            {
                var h = cell.Size.X * 0.45f;
                var p = cell.Position + new Vector3(0, 0.05f, 0);
                wire.Line(p + new Vector3(-h, 0, -h), p + new Vector3(h, 0, -h), NavColor);
                wire.Line(p + new Vector3(-h, 0, -h), p + new Vector3(-h, 0, h), NavColor);
            }
    }

    private static void Draw(WireProjector wire, DebugShape s)
    {
        var color = s.Role switch
        {
            DebugShapeRole.Static => SolidColor,
            DebugShapeRole.Trigger => TriggerColor,
            _ => BodyColor,
        };
        switch (s.Kind)
        {
            case DebugShapeKind.Box:
                wire.Box(s.Position, s.Rotation, s.Size, color);
                break;
            case DebugShapeKind.Cell:
                // A cell is a flat square: Size.X serves for both sides and the height is zero.
                wire.Box(s.Position, Quaternion.Identity, new Vector3(s.Size.X, 0, s.Size.X), color);
                break;
            case DebugShapeKind.Sphere:
                foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ }) wire.Circle(s.Position, axis, s.Radius, color);
                break;
            case DebugShapeKind.Capsule:
                // Distance from the centre to each end circle. A capsule 1.8 tall with radius 0.3
                // gives 0.6; one shorter than its diameter gives 0, so the circles meet rather
                // than swap places. The shape is drawn upright, without using its rotation.
                var half = new Vector3(0, MathF.Max(0, s.Size.Y * 0.5f - s.Radius), 0);
                wire.Circle(s.Position + half, Vector3.UnitY, s.Radius, color);
                wire.Circle(s.Position - half, Vector3.UnitY, s.Radius, color);
                foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
                    wire.Line(s.Position + half + side * s.Radius, s.Position - half + side * s.Radius, color);
                break;
        }
    }

    private static void DrawPoints(WireProjector wire, MapPoints points)
    {
        // The team comes from the name alone: a case-sensitive "TeamA" prefix gives blue and any
        // other name gives red.
        foreach (var p in points.SpawnPointsNormal.Concat(points.SpawnPoints))
            Marker(wire, p, p.Name.StartsWith("TeamA", StringComparison.Ordinal) ? TeamAColor : TeamBColor);
        foreach (var p in points.Hegrenades)
        {
            // Two crossed lines, each 1.2 units long, mark the spot on the ground.
            wire.Line(p.At - new Vector3(0.6f, 0, 0), p.At + new Vector3(0.6f, 0, 0), GrenadeColor, 2f);
            wire.Line(p.At - new Vector3(0, 0, 0.6f), p.At + new Vector3(0, 0, 0.6f), GrenadeColor, 2f);
            Label(wire, p, GrenadeColor);
        }
        var lift = new Vector3(0, 0.3f, 0);
        // Each waypoint is joined to the one after it in the list, so list order is the route
        // shown. The last has no onward line and the path is not closed into a loop.
        for (int i = 0; i < points.AiBotWaY.Count; i++)
        {
            var p = points.AiBotWaY[i];
            wire.Circle(p.At + lift, Vector3.UnitY, 0.5f, WaypointColor, 8);
            if (i + 1 < points.AiBotWaY.Count) wire.Line(p.At + lift, points.AiBotWaY[i + 1].At + lift, WaypointColor.WithAlpha(0.5f));
            Label(wire, p, WaypointColor);
        }
    }

    private static void Marker(WireProjector wire, MapPoint p, Color color)
    {
        wire.Line(p.At, p.At + new Vector3(0, 2f, 0), color, 2f);
        // Dropping Y keeps the facing line level. It is not normalised again, so a point pitched
        // up or down shows a shorter line.
        var facing = Vector3.Transform(Vector3.UnitZ, p.Rotation) with { Y = 0 };
        wire.Line(p.At + new Vector3(0, 1.6f, 0), p.At + new Vector3(0, 1.6f, 0) + facing, color, 2f);
        Label(wire, p, color);
    }

    private static void Label(WireProjector wire, MapPoint p, Color color)
    {
        // The label sits just above the 2-unit pole that Marker draws, and is left out at a
        // distance to keep the screen readable.
        if (Vector3.Distance(p.At, wire.Eye) < LabelDistance) wire.Text(p.At + new Vector3(0, 2.2f, 0), p.Name, color);
    }
}
