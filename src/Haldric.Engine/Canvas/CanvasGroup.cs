using Haldric.Engine.Core;

namespace Haldric.Engine.Canvas;

/// <summary>
/// Settings for a widget and everything under it: an opacity multiplied into their colours,
/// whether their controls can be used, and whether they catch the pointer at all (when not, the
/// pointer reaches whatever lies beneath).
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
