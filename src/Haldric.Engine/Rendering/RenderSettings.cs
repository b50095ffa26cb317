using Haldric.Engine.Core;

namespace Haldric.Engine.Rendering;

/// <summary>The look of one client's whole world: ambient light, fog and a full-screen tint.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.35f, 0.37f, 0.42f);
    public bool FogEnabled { get; set; }
    public Color FogColor { get; set; } = new(0.6f, 0.65f, 0.7f);
    /// <summary>Linear fog: clear up to <see cref="FogStart"/>, fully fogged at <see cref="FogEnd"/>.</summary>
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; } = 200f;
    /// <summary>Laid over the whole 3D picture before the GUI: fades and flashes. Alpha 0 shows nothing.</summary>
    public Color ScreenTint { get; set; } = Color.Clear;
}
