using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Text;

namespace Haldric.Game.Players;

/// <summary>
/// A text drawn over the view, centred on its object's position read as viewport coordinates
/// (x and y from 0 to 1, from the bottom left); the player entity places it above the soldier.
/// </summary>
public sealed class NameLabel : Component
{
    public const float FontSize = 15f;

    public string text = "";
    public Color color = Color.White;
    /// <summary>Screen pixels the text is moved by, for a shadow under another label.</summary>
    public Vector2 pixelOffset;

    protected override void OnGuiPass()
    {
        if (text.Length == 0) return;
        var at = Transform.Position;
        float width = TextServices.Current.MeasurePlain(text, FontFace.Default, FontSize, FontStyle.Normal);
        var position = new Vector2(at.X * Screen.Width - width * 0.5f, (1f - at.Y) * Screen.Height - FontSize) + pixelOffset;
        ClientContext.Current.Overlay.Text(text, position, FontSize, color);
    }
}
