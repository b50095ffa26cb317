namespace Haldric.Game.Bomb;

/// <summary>What a frame did to a plant or defuse bar, for the HUD that draws it.</summary>
public enum BombProgress
{
    /// <summary>The bar did not run: it stays as it was.</summary>
    Still,

    /// <summary>The bar grew: it shows its fraction.</summary>
    Filling,

    /// <summary>The bar completed: it hides.</summary>
    Done,
}
