namespace Haldric.Engine.Core;

/// <summary>How one quality level draws a frame. The window layer and the effects read the current level's values.</summary>
public sealed record QualitySettings
{
    /// <summary>Share of the window's width and height the 3D view is drawn at, then stretched; the GUI is always at the window's size.</summary>
    public float RenderScale { get; init; } = 1f;
    /// <summary>Four samples per pixel in the 3D view.</summary>
    public bool Msaa { get; init; }
    /// <summary>Light worked out for each pixel; otherwise for each vertex and blended across the triangle.</summary>
    public bool PerPixelLighting { get; init; } = true;
    /// <summary>Point lights any one draw takes, nearest first.</summary>
    public int PointLights { get; init; } = 8;
    /// <summary>Nothing farther is drawn; fog closes in before it so the edge does not show.</summary>
    public float DrawDistance { get; init; } = 1000f;
    /// <summary>Share of each particle system's particles that are emitted.</summary>
    public float ParticleShare { get; init; } = 1f;
    /// <summary>Shot effects (impacts, casings) of one kind shown at once; a shot beyond it shows none.</summary>
    public int EffectsPerKind { get; init; } = 64;
    public bool MotionBlur { get; init; } = true;
}

/// <summary>The settings of each quality level, lowest first; the names are <see cref="ApplicationState.DefaultQualityNames"/>.</summary>
public static class QualityTable
{
    public static readonly IReadOnlyList<QualitySettings> Levels = new QualitySettings[]
    {
        // "Fastest": a quarter of the pixels, lit per vertex by the sun alone, a short view.
        new() { RenderScale = 0.5f, PerPixelLighting = false, PointLights = 0, DrawDistance = 90f, ParticleShare = 0.25f, EffectsPerKind = 8, MotionBlur = false },
        // "Fast": the software rasteriser's level; most of the picture at two thirds of the pixels' work.
        new() { RenderScale = 0.75f, PerPixelLighting = false, PointLights = 2, DrawDistance = 130f, ParticleShare = 0.5f, EffectsPerKind = 16, MotionBlur = false },
        // "Simple"
        new() { RenderScale = 1f, PerPixelLighting = false, PointLights = 4, DrawDistance = 180f, ParticleShare = 0.5f, EffectsPerKind = 24, MotionBlur = false },
        // "Good": the default elsewhere; four samples as the window had before levels drew differently.
        new() { RenderScale = 1f, Msaa = true, PerPixelLighting = true, PointLights = 8, DrawDistance = 250f, ParticleShare = 1f, EffectsPerKind = 32, MotionBlur = true },
        // "Beautiful"
        new() { RenderScale = 1f, Msaa = true, PerPixelLighting = true, PointLights = 8, DrawDistance = 400f, ParticleShare = 1f, EffectsPerKind = 48, MotionBlur = true },
        // "Fantastic"
        new() { RenderScale = 1f, Msaa = true, PerPixelLighting = true, PointLights = 8, DrawDistance = 1000f, ParticleShare = 1f, EffectsPerKind = 96, MotionBlur = true },
    };

    /// <summary>The level chosen at the first start on a software rasteriser: a match keeps within its frame budget there.</summary>
    public const int SoftwareRasterizerLevel = 1;

    /// <summary>The settings of a level; a level past either end of the table reads as the nearest end.</summary>
    public static QualitySettings For(int level) => Levels[Math.Clamp(level, 0, Levels.Count - 1)];

    /// <summary>True for the GL renderer names of rasterisers that run on the processor.</summary>
    public static bool IsSoftwareRenderer(string? glRenderer) =>
        glRenderer != null && (glRenderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || glRenderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || glRenderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || glRenderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));
}
