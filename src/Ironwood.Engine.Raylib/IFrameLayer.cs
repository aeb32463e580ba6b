namespace Ironwood.Engine.Raylib;

/// <summary>
/// Something the desktop host runs around each engine frame, such as the interface: it may take pointer
/// input before the frame runs and draws over the 3D scene afterwards.
/// </summary>
public interface IFrameLayer
{
    /// <summary>After input was polled, before the engine steps.</summary>
    void BeforeStep(Engine engine) { }

    /// <summary>Right after the engine stepped, before anything is drawn.</summary>
    void AfterStep(Engine engine) { }

    /// <summary>After the 3D scene was drawn, in window pixels.</summary>
    void Draw(Engine engine, int width, int height) { }

    /// <summary>Once before the window closes, to release what the layer loaded.</summary>
    void Shutdown(Engine engine) { }
}
