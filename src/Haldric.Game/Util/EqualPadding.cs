using System.Numerics;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;

namespace Haldric.Game.Util;

/// <summary>Shares a grid's leftover width equally between its gaps and edges, again whenever the screen size changes.</summary>
public sealed class EqualPadding : Component
{
    public Vector2 lastResolution;

    protected override void OnCreate()
    {
        lastResolution = new Vector2(Screen.Width, Screen.Height);
        Apply();
    }

    protected override void OnFrame()
    {
        var size = new Vector2(Screen.Width, Screen.Height);
        if (size == lastResolution) return;
        Apply();
        lastResolution = size;
    }

    public void Apply()
    {
        var grid = GetComponent<GridLayoutGroup>();
        var rect = GetComponent<WidgetRect>();
        if (grid == null || rect == null) return;
        var (width, gap) = (rect.CanvasRect.Width, Gap(rect.CanvasRect.Width, grid.CellSize.X));
        if (width <= 0) return;
        float edge = MathF.Floor(gap);
        grid.Padding = new RectOffset(edge, edge, edge, edge);
        grid.Spacing = new Vector2(gap, gap);
    }

    /// <summary>n = ⌊W ÷ c⌋ cells; the width left over is shared by the n + 1 gaps.</summary>
    public static float Gap(float width, float cell)
    {
        float n = MathF.Floor(width / cell);
        return (width / cell - n) * cell / (n + 1);
    }
}
