using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Ironwood.EndToEnd.Tests.Display;

/// <summary>
/// An Xvfb server of our own on a display number nobody holds, with its own cookie. Other processes on the
/// machine start virtual screens too, so the number is chosen here, the server's lock file settles any race,
/// and the screen counts as started only once it has accepted our cookie on its sockets.
/// </summary>
public sealed partial class VirtualScreen : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(10);

    private readonly Process _process;
    private readonly DirectoryInfo _directory;
    private readonly StringBuilder _log;

    private VirtualScreen(Process process, DirectoryInfo directory, XAuthority authority, StringBuilder log)
    {
        _process = process;
        _directory = directory;
        _log = log;
        Authority = authority;
    }

    /// <summary>The value of DISPLAY for clients.</summary>
    public string Display => ":" + Authority.Display;

    public XAuthority Authority { get; }

    /// <summary>What the server printed so far.</summary>
    public string Log
    {
        get
        {
            lock (_log) return _log.ToString();
        }
    }

    /// <summary>
    /// Starts a server with one screen (for example "1280x720x24") and extra server arguments. A server that
    /// fails to start is tried once more on another number; a second failure fails the test with both logs.
    /// </summary>
    public static VirtualScreen Start(string screen, string extraServerArgs = "")
    {
        if (WindowSupport.Machine.FailReason is { } missing)
        {
            Assert.Fail(WindowSupport.Machine.UnderCi ? missing : missing + " A test that starts a virtual screen is a [WindowFact], so it is skipped here.");
        }

        var failures = new List<string>();
        for (var attempt = 0; attempt < 2; attempt++)
        {
            if (TryStart(screen, extraServerArgs, out var started, out var failure))
            {
                return started!;
            }

            failures.Add(failure);
        }

        Assert.Fail("The virtual screen did not start:\n" + string.Join("\n", failures));
        return null!;
    }

    /// <summary>A display number that no server holds now (no lock file, no socket).</summary>
    public static int FreeDisplayNumber()
    {
        // Away from the numbers xvfb-run counts up from (99), and spread so that parallel runs rarely meet.
        const int first = 200;
        const int count = 2000;
        var start = Random.Shared.Next(count);
        for (var i = 0; i < count; i++)
        {
            var n = first + ((start + i) % count);
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                return n;
            }
        }

        throw new InvalidOperationException("every display number from 200 to 2199 is taken");
    }

    private static bool TryStart(string screen, string extraServerArgs, out VirtualScreen? started, out string failure)
    {
        var display = FreeDisplayNumber();
        var directory = Directory.CreateTempSubdirectory("ironwood-xvfb-");
        var authority = new XAuthority(Path.Combine(directory.FullName, "Xauthority"), display);
        var info = new ProcessStartInfo(WindowSupport.Machine.XvfbPath)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        info.ArgumentList.Add(":" + display);
        info.ArgumentList.Add("-screen");
        info.ArgumentList.Add("0");
        info.ArgumentList.Add(screen);
        foreach (var a in extraServerArgs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            info.ArgumentList.Add(a);
        }

        // No reset when the last client leaves: the game's GL probe disconnects just before its window connects,
        // and a window that meets a server in the middle of its reset can crash in the GL library.
        info.ArgumentList.Add("-noreset");
        info.ArgumentList.Add("-nolisten");
        info.ArgumentList.Add("tcp");
        info.ArgumentList.Add("-auth");
        info.ArgumentList.Add(authority.Path);

        var log = new StringBuilder();
        var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => Append(log, e.Data);
        process.ErrorDataReceived += (_, e) => Append(log, e.Data);
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var screenUnderTest = new VirtualScreen(process, directory, authority, log);

        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StartTimeout)
        {
            if (process.HasExited)
            {
                process.WaitForExit();
                failure = $"Xvfb on :{display} exited with {process.ExitCode} before taking clients:\n{screenUnderTest.Log}";
                screenUnderTest.Dispose();
                started = null;
                return false;
            }

            switch (authority.Knock(TimeSpan.FromSeconds(5)))
            {
                case XAuthority.Answer.Accepted:
                    started = screenUnderTest;
                    failure = "";
                    return true;
                case XAuthority.Answer.Refused:
                    failure = $"another server answered on :{display}:\n{screenUnderTest.Log}";
                    screenUnderTest.Dispose();
                    started = null;
                    return false;
            }

            Thread.Sleep(20);
        }

        failure = $"Xvfb on :{display} took no client within {StartTimeout}:\n{screenUnderTest.Log}";
        screenUnderTest.Dispose();
        started = null;
        return false;
    }

    /// <summary>Stops the server and waits for it, so its lock file and sockets are gone when this returns.</summary>
    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                // A terminated server removes its lock file and sockets; a killed one would leave them behind.
                _ = Terminate(_process.Id, 15);
                if (!_process.WaitForExit(StopTimeout))
                {
                    _process.Kill();
                    _process.WaitForExit();
                    RemoveLeftovers();
                }
            }

            _process.WaitForExit();
        }
        finally
        {
            _process.Dispose();
            _directory.Delete(recursive: true);
        }
    }

    private void RemoveLeftovers()
    {
        var lockFile = $"/tmp/.X{Authority.Display}-lock";
        if (File.Exists(lockFile) && int.TryParse(File.ReadAllText(lockFile).Trim(), out var owner) && owner == _process.Id)
        {
            File.Delete(lockFile);
            File.Delete($"/tmp/.X11-unix/X{Authority.Display}");
        }
    }

    private static void Append(StringBuilder log, string? line)
    {
        if (line is null) return;
        lock (log) log.AppendLine(line);
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Terminate(int pid, int signal);
}
