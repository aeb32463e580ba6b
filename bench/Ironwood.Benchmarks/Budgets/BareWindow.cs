using Raylib_cs;

namespace Ironwood.Benchmarks.Budgets;

/// <summary>
/// The start-up baseline: a bare Raylib-cs program that opens a window like the game's, shows one cleared frame
/// and quits. <see cref="StartUp"/> times it, as a whole process, against the game's own first frame.
/// </summary>
internal static class BareWindow
{
    public const string Command = "bare-window";

    public static int Run()
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare window");
        Raylib.InitAudioDevice();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        return 0;
    }
}
