namespace Ironwood.Engine.Interface;

/// <summary>Clips the drawing and the pointer of everything below to this object's rectangle (a scroll view's viewport).</summary>
public sealed class RectMask : Component
{
}
