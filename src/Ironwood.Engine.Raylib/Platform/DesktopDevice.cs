using System.Diagnostics;
using Log = Ironwood.Engine.Diagnostics.Log;

namespace Ironwood.Engine.Raylib.Platform;

/// <summary>
/// The desktop's memory size and browser. Links are checked to be http or https and handed to the
/// platform's opener as one argument, never through a shell, so an address cannot run anything else.
/// </summary>
public sealed class DesktopDevice : IDevice
{
    private readonly Log _log;
    private readonly Func<ProcessStartInfo, bool> _start;

    public DesktopDevice(Log log, Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log;
        _start = start ?? StartProcess;
    }

    public long SystemMemoryMegabytes { get; } = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    public bool OpenLink(string url)
    {
        if (!LinkPolicy.IsOpenable(url, out var uri))
        {
            _log.Warning($"Refused to open link '{url}': only http and https addresses are opened.");
            return false;
        }

        var info = OpenerFor(uri!.AbsoluteUri);
        try
        {
            if (_start(info))
            {
                return true;
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warning($"Could not open link {uri.AbsoluteUri}: {e.Message}");
            return false;
        }

        _log.Warning($"Could not open link {uri.AbsoluteUri}: {info.FileName} did not start.");
        return false;
    }

    /// <summary>The opener program of this platform with the address as its only argument.</summary>
    public static ProcessStartInfo OpenerFor(string absoluteUrl)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(absoluteUrl);
        return info;
    }

    // The opener hands the address to the browser and exits; nothing waits for it.
    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
