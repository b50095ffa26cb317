namespace Haldric.Game.Hud;

/// <summary>
/// The HUD's canvas scale for a window: the HUD is laid out for 1280 x 720 canvas units, so the
/// scale is the factor by which the window is larger than that in its tighter direction. Every
/// window then holds at least 1280 x 720 units in its own shape, nothing moves onto anything else,
/// and text grows with the window.
/// </summary>
public static class HudScale
{
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    public static float Factor(int screenWidth, int screenHeight) =>
        MathF.Max(0.01f, MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight));
}
