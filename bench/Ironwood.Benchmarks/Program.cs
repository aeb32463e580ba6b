using BenchmarkDotNet.Running;

namespace Ironwood.Benchmarks;

internal static class Program
{
    private static void Main(string[] args)
    {
        // Frame-time harnesses that need a window run outside BenchmarkDotNet.
        if (Rendering.RenderFrameBenchmark.Handles(args))
        {
            Environment.Exit(Rendering.RenderFrameBenchmark.Run(args));
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
