using Haldric.Engine.Core;

namespace Haldric.Game.Util;

/// <summary>A switcher that shows one menu screen at a time (<see cref="UIManager"/>), as the quit warning and the menu layout see it.</summary>
public interface IMenuScreens
{
    /// <summary>The index of the screen shown.</summary>
    int selectedMenu { get; }

    /// <summary>Makes <paramref name="root"/> the object screen <paramref name="index"/> shows.</summary>
    void SetScreenRoot(int index, SceneObject root);
}
