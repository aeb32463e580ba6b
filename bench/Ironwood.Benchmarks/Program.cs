using BenchmarkDotNet.Running;

namespace Ironwood.Benchmarks;

internal static class Program
{
    private static void Main(string[] args)
    {
        if (args is ["raycast-ratio", ..])
        {
            Physics.RaycastComparison.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
