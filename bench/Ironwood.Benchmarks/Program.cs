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

        // The arena at each picture quality against a plain loop drawing its meshes.
        if (Rendering.QualityFrameBenchmark.Handles(args))
        {
            Environment.Exit(Rendering.QualityFrameBenchmark.Run(args));
        }

        // Interleaved timing of engine and raw Jitter2 ray casts, steadier than separate runs on a busy machine.
        if (args is ["raycast-ratio", ..])
        {
            Physics.RaycastComparison.Run();
            return;
        }

        // The start-up baseline: a bare window's first frame.
        if (args is [Budgets.BareWindow.Command])
        {
            Environment.Exit(Budgets.BareWindow.Run());
        }

        // Frame, load and bake budgets of the arena, each against its baseline.
        if (args is [Budgets.BudgetReport.Command, ..])
        {
            Environment.Exit(Budgets.BudgetReport.Run(args));
        }

        // The game's NPCs on a campaign level, frame by frame.
        if (Enemies.NpcFrameBenchmark.Handles(args))
        {
            Environment.Exit(Enemies.NpcFrameBenchmark.Run(args));
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
