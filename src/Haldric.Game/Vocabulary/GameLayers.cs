using Haldric.Engine.Physics;

namespace Haldric.Game.Vocabulary;

/// <summary>The physics layers the game gives its own meaning.</summary>
public static class GameLayers
{
    /// <summary>The local player's capsule: rays skip it.</summary>
    public const int Player = Layers.IgnoreRaycast;

    /// <summary>The layer players never collide with (the bots' sight point of a player).</summary>
    public const int PlayerIgnored = 8;
}
