namespace Ironwood.Engine.Replay;

/// <summary>The kinds of input change a recording holds, one byte each, followed by their values.</summary>
internal enum InputOp : byte
{
    KeyDown = 1,
    KeyUp = 2,
    MouseDown = 3,
    MouseUp = 4,
    PadDown = 5,
    PadUp = 6,
    Char = 7,
    MousePosition = 8,
    MouseDelta = 9,
    Scroll = 10,
    PadAxis = 11,
    Focus = 12,
    Foreground = 13,
    ScreenSize = 14,
}
