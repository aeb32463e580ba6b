namespace Ironwood.Game.Content;

/// <summary>
/// The start-up work a window does while its first scenes show, told of each frame shown. Once the splash has been on
/// screen for two frames, the code the first level runs is compiled, its surfaces painted and its sounds rendered on
/// workers while the logo shows (started sooner, that work competes with opening the window and drawing the first
/// frames); once painted, the surfaces are queued to go up to the card between frames.
/// </summary>
public sealed class SplashWarmUp(Engine.Engine engine)
{
    private int _framesShown;
    private bool _queued;

    public void FrameShown()
    {
        if (++_framesShown == 2) CodeWarmUp.Start();
        if (_framesShown > 2 && !_queued && LevelPreload.Ready)
        {
            _queued = true;
            LevelPreload.Queue(engine);
        }
    }
}
