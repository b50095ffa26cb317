using System.Numerics;

namespace Haldric.Engine.Navigation;

/// <summary>
/// Stores a baked grid so a map need not be baked again: a small binary file with a magic word
/// and version, the grid's geometry and its node arrays. Reading checks every count and link
/// against the file's own sizes and rejects a file that does not add up.
/// </summary>
public static class NavGridFile
{
    private const uint Magic = 0x5641_4E48; // "HNAV"
    private const int Version = 1;

    public static void Write(NavGrid grid, Stream stream)
    {
        using var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(Version);
        w.Write(grid.Origin.X); w.Write(grid.Origin.Y); w.Write(grid.Origin.Z);
        w.Write(grid.CellSize);
        w.Write(grid.Width);
        w.Write(grid.Depth);
        w.Write(grid.MaxClimb);
        w.Write(grid.NodeCount);
        foreach (var start in grid.ColumnStart) w.Write(start);
        foreach (var h in grid.Heights) w.Write(h);
        foreach (var link in grid.Links) w.Write(link);
    }

    /// <exception cref="InvalidDataException">The stream does not hold a grid of this version.</exception>
    public static NavGrid Read(Stream stream)
    {
        using var r = new BinaryReader(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        try
        {
            if (r.ReadUInt32() != Magic) throw new InvalidDataException("Not a walkable grid file.");
            if (r.ReadInt32() != Version) throw new InvalidDataException("Unknown walkable grid file version.");
            var origin = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            float cell = r.ReadSingle();
            int width = r.ReadInt32(), depth = r.ReadInt32();
            float maxClimb = r.ReadSingle();
            int nodes = r.ReadInt32();
            const int maxColumns = 16 << 20;
            if (!(cell > 0f) || width <= 0 || depth <= 0 || (long)width * depth > maxColumns || nodes < 0 || nodes > maxColumns * 8)
                throw new InvalidDataException("Walkable grid file has impossible sizes.");

            var columnStart = new int[width * depth + 1];
            for (int i = 0; i < columnStart.Length; i++)
            {
                columnStart[i] = r.ReadInt32();
                if (columnStart[i] < (i == 0 ? 0 : columnStart[i - 1]) || columnStart[i] > nodes)
                    throw new InvalidDataException("Walkable grid file has broken columns.");
            }
            if (columnStart[0] != 0 || columnStart[^1] != nodes) throw new InvalidDataException("Walkable grid file has broken columns.");
            var heights = new float[nodes];
            for (int i = 0; i < nodes; i++) heights[i] = r.ReadSingle();
            var links = new int[nodes * NavGrid.Directions];
            for (int i = 0; i < links.Length; i++)
            {
                links[i] = r.ReadInt32();
                if (links[i] < NavGrid.NoNode || links[i] >= nodes) throw new InvalidDataException("Walkable grid file links to a missing node.");
            }
            return new NavGrid(origin, cell, width, depth, maxClimb, columnStart, heights, links);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("Walkable grid file is cut short.");
        }
    }
}
