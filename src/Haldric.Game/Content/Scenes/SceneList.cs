namespace Haldric.Game.Content.Scenes;

/// <summary>The fixed scene indices of the build list; maps are loaded by name.</summary>
public static class SceneList
{
    public const int Splash = 0;
    public const int Loader = 1;
    public const int MainMenu = 2;
    public const int Cases = 3;
    /// <summary>The first map scene; the maps follow in the order of the map library.</summary>
    public const int FirstMap = 4;
}
