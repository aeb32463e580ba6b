using System.Diagnostics;

namespace Ironwood.Benchmarks.Rendering;

/// <summary>
/// Frame time of the showcase with N drawn objects through the engine, against plain raylib loops drawing
/// the same meshes. Each case runs in its own process (one window and GL context each). Needs a display:
/// xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Ironwood.Benchmarks -- render-frames
/// </summary>
internal static class RenderFrameBenchmark
{
    private const string Command = "render-frames";
    private const string CaseCommand = "render-frames-case";

    public static bool Handles(string[] args) => args.Length > 0 && args[0] is Command or CaseCommand;

    public static int Run(string[] args)
    {
        var objects = FrameCaseRunner.IntOption(args, "--objects", 2000);
        var frames = FrameCaseRunner.IntOption(args, "--frames", 600);
        var warmup = FrameCaseRunner.IntOption(args, "--warmup", 120);
        if (args[0] == CaseCommand)
        {
            var summary = args[1] switch
            {
                "engine" => ShowcaseFrames.Run(objects, warmup, frames, out var d1) is var s1 ? (s1, d1) : default,
                "bare-instanced" => BareRaylibFrames.Run(BareRaylibFrames.Mode.Instanced, objects, warmup, frames, out var d2) is var s2 ? (s2, d2) : default,
                _ => BareRaylibFrames.Run(BareRaylibFrames.Mode.PerObject, objects, warmup, frames, out var d3) is var s3 ? (s3, d3) : default,
            };
            Console.WriteLine($"RESULT {summary.Item1.Mean:R} {summary.Item1.Median:R}");
            Console.WriteLine($"{args[1]}: {summary.Item1}; {summary.Item2}");
            return 0;
        }

        // The cases take turns over several rounds, so a change in machine load hits them alike.
        var rounds = FrameCaseRunner.IntOption(args, "--rounds", 3);
        string[] cases = ["engine", "bare-instanced", "bare-per-object"];
        var medians = cases.ToDictionary(c => c, _ => new List<double>());
        for (var round = 1; round <= rounds; round++)
        {
            foreach (var name in cases)
            {
                if (RunCase(name, objects, frames, warmup) is not { } median)
                {
                    return 1;
                }

                medians[name].Add(median);
            }
        }

        double Typical(string name) => medians[name].Order().ElementAt(medians[name].Count / 2);
        foreach (var name in cases)
        {
            Console.WriteLine($"{name}: median frame {Typical(name):0.00} ms (round medians {string.Join(", ", medians[name].Select(m => m.ToString("0.00")))})");
        }

        Console.WriteLine($"engine / bare instanced: {Typical("engine") / Typical("bare-instanced"):0.00}x");
        Console.WriteLine($"engine / bare per object: {Typical("engine") / Typical("bare-per-object"):0.00}x");
        return 0;
    }

    private static double? RunCase(string name, int objects, int frames, int warmup) =>
        FrameCaseRunner.Run(name, [CaseCommand, name, "--objects", $"{objects}", "--frames", $"{frames}", "--warmup", $"{warmup}"], resultField: 2);
}
