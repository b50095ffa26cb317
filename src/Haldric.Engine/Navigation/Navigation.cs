using Haldric.Engine.Core;

namespace Haldric.Engine.Navigation;

/// <summary>The current client's walkable grid (the loaded map's) and its pathfinder.</summary>
public static class Navigation
{
    private sealed class Holder
    {
        public NavGrid? Grid;
        public NavPathfinder? Pathfinder;
    }

    private static readonly ContextSlot<Holder> Slot = new(() => new Holder());

    /// <summary>The grid agents walk; a map's scene sets it after baking or loading it.</summary>
    public static NavGrid? Grid
    {
        get => Slot.Value.Grid;
        set
        {
            var holder = Slot.Value;
            holder.Grid = value;
            holder.Pathfinder = value == null ? null : new NavPathfinder(value);
        }
    }

    public static NavPathfinder? Pathfinder => Slot.Value.Pathfinder;
}
