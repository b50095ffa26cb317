namespace Haldric.Engine.Gui;

/// <summary>Sizes asked of one element of a layout group; unset values come from the content and style.</summary>
public readonly record struct LayoutOptions(float? Width = null, float? Height = null, bool ExpandWidth = false)
{
    public static LayoutOptions FixedWidth(float width) => new(Width: width);
    public static LayoutOptions FixedHeight(float height) => new(Height: height);
    public static LayoutOptions Size(float width, float height) => new(width, height);

    public LayoutOptions WithWidth(float width) => this with { Width = width };
    public LayoutOptions WithHeight(float height) => this with { Height = height };
}
