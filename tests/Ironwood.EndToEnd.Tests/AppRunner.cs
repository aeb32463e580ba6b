using System.Diagnostics;
using System.Reflection;
using Ironwood.EndToEnd.Tests.Display;

namespace Ironwood.EndToEnd.Tests;

/// <summary>Runs the built game executable, optionally on a virtual screen, and collects what it printed.</summary>
public static class AppRunner
{
    // Generous: many games run side by side on a software GL driver, and a loaded machine slows them all.
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(5);

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        /// <summary>The virtual screen the game ran on and what its server printed, when it ran on one.</summary>
        public string Screen { get; init; } = "";

        public override string ToString() =>
            $"exit {ExitCode}\nstdout:\n{Output}\nstderr:\n{Error}" + (Screen.Length > 0 ? $"\nscreen {Screen}" : "");
    }

    /// <summary>The game's main assembly, built alongside these tests in the same configuration.</summary>
    public static string GameAssembly
    {
        get
        {
            var here = Path.GetDirectoryName(typeof(AppRunner).Assembly.Location)!;
            var configuration = typeof(AppRunner).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
            var root = here;
            while (root is not null && !File.Exists(Path.Combine(root, "Ironwood.slnx")))
            {
                root = Path.GetDirectoryName(root);
            }

            Assert.True(root is not null, $"no Ironwood.slnx above {here}");
            var path = Path.Combine(root!, "src", "Ironwood", "bin", configuration, "net10.0", "Ironwood.dll");
            Assert.True(File.Exists(path), $"the game is not built at {path}");
            return path;
        }
    }

    /// <summary>Runs the game on a virtual screen of its own of the given size, with extra Xvfb arguments if any.</summary>
    public static Result RunOnVirtualScreen(string screen, IEnumerable<string> args, string extraServerArgs = "", string? profile = null,
        IReadOnlyDictionary<string, string?>? extraEnvironment = null)
    {
        using var display = VirtualScreen.Start(screen, extraServerArgs);
        var all = new List<string> { GameAssembly };
        all.AddRange(args);
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display.Display,
            ["XAUTHORITY"] = display.Authority.Path,
            ["WAYLAND_DISPLAY"] = null,
            // The software GL driver starts a raster thread per core in every game; the window tests run many
            // games side by side, so a few threads each keep the machine from being oversubscribed.
            ["LP_NUM_THREADS"] = "2",
        };
        foreach (var (key, value) in extraEnvironment ?? new Dictionary<string, string?>()) environment[key] = value;
        var result = Run("dotnet", all, environment, profile);
        return result with { Screen = $"{display.Display}:\n{display.Log}" };
    }

    /// <summary>Runs the game directly, with environment variables set or removed (null value).</summary>
    public static Result RunDirect(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, string? profile = null)
    {
        var all = new List<string> { GameAssembly };
        all.AddRange(args);
        return Run("dotnet", all, environment, profile);
    }

    // Every run gets a scratch directory of its own, removed afterwards: the profile (unless the test passes one
    // it owns, to look at it afterwards or launch again on it) and the home, config, state and cache folders, so
    // nothing the game or its libraries write (the GL driver's shader cache, font caches) lands in the user's.
    private static Result Run(string program, List<string> args, IReadOnlyDictionary<string, string?>? environment, string? profile)
    {
        var scratch = Directory.CreateTempSubdirectory("ironwood-run-");
        try
        {
            args.Add("--profile");
            args.Add(profile ?? Directory.CreateDirectory(Path.Combine(scratch.FullName, "profile")).FullName);
            var all = new Dictionary<string, string?>
            {
                ["HOME"] = scratch.FullName,
                ["XDG_CONFIG_HOME"] = Path.Combine(scratch.FullName, "config"),
                ["XDG_STATE_HOME"] = Path.Combine(scratch.FullName, "state"),
                ["XDG_CACHE_HOME"] = Path.Combine(scratch.FullName, "cache"),
                ["XDG_DATA_HOME"] = Path.Combine(scratch.FullName, "data"),
            };
            foreach (var (key, value) in environment ?? new Dictionary<string, string?>()) all[key] = value;
            return Start(program, args, all);
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    private static Result Start(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        if (environment is not null)
        {
            foreach (var (key, value) in environment)
            {
                if (value is null)
                {
                    info.Environment.Remove(key);
                }
                else
                {
                    info.Environment[key] = value;
                }
            }
        }

        using var process = Process.Start(info)!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"{program} did not finish within {Timeout}\nstdout:\n{output.Result}\nstderr:\n{error.Result}");
        }

        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
