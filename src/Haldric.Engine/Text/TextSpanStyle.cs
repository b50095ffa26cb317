using Haldric.Engine.Core;

namespace Haldric.Engine.Text;

/// <summary>What markup says about one stretch of text; unset parts fall back to the style drawing it.</summary>
public readonly record struct TextSpanStyle(FontStyle Style, float Size, bool HasColor, Color Color)
{
    public static readonly TextSpanStyle Plain = default;
}
