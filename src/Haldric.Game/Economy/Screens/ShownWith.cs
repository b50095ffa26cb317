using Haldric.Engine.Core;

namespace Haldric.Game.Economy.Screens;

/// <summary>Shows a world object while this screen is shown, and hides it with the screen.</summary>
public sealed class ShownWith : Component
{
    public SceneObject? target;

    protected override void OnEnable() => target?.SetActive(true);

    protected override void OnDisable()
    {
        if (target is { IsDestroyed: false }) target.SetActive(false);
    }
}
