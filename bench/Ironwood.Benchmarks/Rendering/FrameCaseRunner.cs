using System.Diagnostics;

namespace Ironwood.Benchmarks.Rendering;

/// <summary>
/// Runs one window benchmark case in a child process of its own (each case gets a fresh window and GL context)
/// and reads back the median it reports on its "RESULT" line; everything else the child prints is passed on.
/// </summary>
internal static class FrameCaseRunner
{
    /// <param name="name">The case, as named in the report.</param>
    /// <param name="arguments">The child's arguments: the case command, the case name and its options.</param>
    /// <param name="resultField">Which space-separated field of the RESULT line holds the median.</param>
    /// <param name="assembly">Another build of the benchmarks to run the case in (an earlier commit's), started with dotnet.</param>
    public static double? Run(string name, IEnumerable<string> arguments, int resultField, string? assembly = null) =>
        RunFields(name, arguments, assembly) is { } fields && resultField <= fields.Length ? fields[resultField - 1] : null;

    /// <summary>Like <see cref="Run"/>, but returns every number of the RESULT line in order.</summary>
    public static double[]? RunFields(string name, IEnumerable<string> arguments, string? assembly = null)
    {
        var info = assembly is null
            ? new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true }
            : new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, ArgumentList = { assembly } };
        // Started as "dotnet Ironwood.Benchmarks.dll": the children need the assembly too.
        if (assembly is null && Path.GetFileNameWithoutExtension(info.FileName) == "dotnet") info.ArgumentList.Add(typeof(FrameCaseRunner).Assembly.Location);
        foreach (var a in arguments) info.ArgumentList.Add(a);

        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        double[]? fields = null;
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith("RESULT ", StringComparison.Ordinal))
                fields = [.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(f => double.Parse(f, System.Globalization.CultureInfo.InvariantCulture))];
            else if (line.Length > 0)
                Console.WriteLine(line);
        }

        if (process.ExitCode != 0 || fields is not { Length: > 0 })
        {
            Console.Error.WriteLine($"{name} failed (exit {process.ExitCode}).");
            return null;
        }
        return fields;
    }

    /// <summary>The whole number after <paramref name="name"/> on the command line, or <paramref name="fallback"/>.</summary>
    public static int IntOption(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
    }
}
