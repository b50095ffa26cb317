using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.Bomb;

/// <summary>Shows a bomb light's bulb while the light glows (its range above 0), so the blink is seen as well as lit.</summary>
public sealed class BombBulb : Component
{
    public SceneObject? bulb;
    private Light? light;

    protected override void OnCreate() => light = GetComponent<Light>();

    protected override void OnAfterFrame()
    {
        bool lit = light is { Range: > 0f };
        if (bulb != null && bulb.ActiveSelf != lit) bulb.SetActive(lit);
    }
}
