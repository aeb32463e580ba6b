namespace Ironwood.Engine.Tests;

/// <summary>The test assembly run as a program: fixtures that need a fresh process run here, named by the first argument.</summary>
internal static class Program
{
    public static int Main(string[] args) => args switch
    {
        [Core.CastCacheRoomTests.ProbeCommand] => Core.CastCacheRoomTests.Probe(),
        _ => 0,
    };
}
