namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>What the last frame drew, for benchmarks and diagnostics.</summary>
public sealed class RenderStats
{
    /// <summary>Objects (renderer sub-meshes and merged static pieces) that passed culling.</summary>
    public int VisibleObjects { get; internal set; }

    /// <summary>Mesh draw calls issued (an instanced call counts once).</summary>
    public int DrawCalls { get; internal set; }

    /// <summary>Instances drawn through instanced calls.</summary>
    public int InstancedObjects { get; internal set; }

    public int Billboards { get; internal set; }

    /// <summary>Draw calls of the sun's shadow pass.</summary>
    public int ShadowDrawCalls { get; internal set; }

    /// <summary>Objects drawn into the sun's shadow map outside the merged static meshes.</summary>
    public int ShadowCasters { get; internal set; }

    /// <summary>Meshes and textures uploaded while drawing the frame: none once a scene has been prepared or preloaded.</summary>
    public int Uploads { get; internal set; }

    internal void Reset()
    {
        Uploads = 0;
        VisibleObjects = 0;
        DrawCalls = 0;
        InstancedObjects = 0;
        Billboards = 0;
        ShadowDrawCalls = 0;
        ShadowCasters = 0;
    }
}
