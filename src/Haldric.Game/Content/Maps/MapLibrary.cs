namespace Haldric.Game.Content.Maps;

/// <summary>The maps the game ships and where their files lie next to the program.</summary>
public static class MapLibrary
{
    public static readonly IReadOnlyList<string> Names = ["Dust2", "PoolDay", "SnowPool"];

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Content", "Maps");

    public static string PathOf(string name) => Path.Combine(Folder, name + ".json");

    public static MapFile Load(string name) => MapReader.ReadFile(PathOf(name));

    /// <summary>The text of a map's file.</summary>
    public static string ReadText(string name) => MapReader.ReadText(PathOf(name));
}
