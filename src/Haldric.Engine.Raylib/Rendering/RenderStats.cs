namespace Haldric.Engine.Raylib.Rendering;

/// <summary>What the last frame drew: GPU draw calls, and models drawn and culled.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; internal set; }
    public int ModelsDrawn { get; internal set; }
    public int ModelsCulled { get; internal set; }
    /// <summary>Merged world-space meshes rebuilt because their models moved or changed.</summary>
    public int MeshesRebuilt { get; internal set; }

    internal void Reset()
    {
        DrawCalls = 0;
        ModelsDrawn = 0;
        ModelsCulled = 0;
        MeshesRebuilt = 0;
    }
}
