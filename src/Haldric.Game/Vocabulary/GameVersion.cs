namespace Haldric.Game.Vocabulary;

/// <summary>The game's version: shown on the title screen, sent when connecting, and compared by servers.</summary>
public static class GameVersion
{
    public const string Name = "v2.7.7";
}
