namespace Ironwood.Engine.Rendering;

/// <summary>How much a backend spends on the picture: shadows, draw distance, grass and post-processing.</summary>
public enum RenderQuality
{
    Low,
    Medium,
    High,
}
