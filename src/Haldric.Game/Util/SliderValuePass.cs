using Haldric.Engine.Core;

namespace Haldric.Game.Util;

/// <summary>The percentage label of a loading bar: the bar's value × 100, halves to the even whole number, and "%".</summary>
public sealed class SliderValuePass : Component
{
    /// <summary>The bar's value, 0..1.</summary>
    public float loading;
    /// <summary>The label's text, rewritten every frame.</summary>
    public string progress = "0%";

    public static string Percent(float value) => Math.Round(value * 100f, MidpointRounding.ToEven).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    // After the frame's updates and sequences, so the label shows where the bar moved this frame.
    protected override void OnAfterFrame() => progress = Percent(loading);
}
