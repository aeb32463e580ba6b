namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>The GL driver cannot do what the renderer needs (a shader did not compile, for example).</summary>
public sealed class GraphicsUnavailableException(string message) : Exception(message);
