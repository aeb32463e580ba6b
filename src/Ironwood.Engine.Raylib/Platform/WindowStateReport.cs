namespace Ironwood.Engine.Raylib.Platform;

/// <summary>
/// Turns what the window reports each frame into the engine's two app states: the focus, which moves with
/// every switch between windows, and the foreground, which the app leaves only when its window is minimised
/// or hidden. Each change is reported once.
/// </summary>
internal sealed class WindowStateReport
{
    private bool _focused = true;
    private bool _inForeground = true;

    public void Report(Engine engine, bool focused, bool minimized, bool hidden)
    {
        var inForeground = !minimized && !hidden;
        // Leaving: the focus goes first; coming back: the app is in the foreground before it has the focus.
        if (!focused && _focused) SetFocused(engine, false);
        if (inForeground != _inForeground)
        {
            _inForeground = inForeground;
            engine.SetInForeground(inForeground);
        }

        if (focused && !_focused) SetFocused(engine, true);
    }

    private void SetFocused(Engine engine, bool focused)
    {
        _focused = focused;
        engine.SetFocused(focused);
    }
}
