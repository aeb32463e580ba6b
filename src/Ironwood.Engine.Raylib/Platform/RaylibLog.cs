using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Log = Ironwood.Engine.Diagnostics.Log;

namespace Ironwood.Engine.Raylib.Platform;

/// <summary>
/// Sends raylib's own messages to the engine log: warnings and errors as such, the chatty info lines not at all.
/// While the window opens, messages are held back, so that a failed start shows one sentence instead of a wall of GL lines.
/// </summary>
internal static unsafe class RaylibLog
{
    private static readonly List<string> Held = [];
    private static Log? _log;
    private static bool _holding;

    public static void Attach(Log log)
    {
        _log = log;
        Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Holds warnings back until <see cref="Release"/>.</summary>
    public static void Hold() => _holding = true;

    /// <summary>Writes or drops what was held.</summary>
    public static void Release(bool write)
    {
        _holding = false;
        if (write && _log is not null)
        {
            foreach (var line in Held)
            {
                _log.Warning(line);
            }
        }

        Held.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning || _log is null)
        {
            return;
        }

        var message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        if (_holding)
        {
            Held.Add(message);
        }
        else if (level >= (int)TraceLogLevel.Error)
        {
            _log.Error(message);
        }
        else
        {
            _log.Warning(message);
        }
    }
}
