using System.Diagnostics;

namespace Ironwood.Engine.Tests.Core;

public class CastCacheRoomTests
{
    /// <summary>The argument that makes this assembly run <see cref="Probe"/> as a program of its own.</summary>
    public const string ProbeCommand = "cast-cache-probe";

    private sealed class Shot;
    private sealed class Crate;
    private sealed class Grenade;
    private sealed class Door;
    private sealed class Pickup;
    private sealed class Shell;
    private sealed class Ladder;
    private sealed class Barrel;

    [Fact]
    public async Task Type_tests_met_for_the_first_time_in_play_allocate_nothing_once_a_scene_has_loaded()
    {
        // In a fresh process: in this one the test runner has long since taken the runtime's cache to its full size.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { "exec", typeof(CastCacheRoomTests).Assembly.Location, ProbeCommand },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var probe = Process.Start(start)!;
        var output = probe.StandardOutput.ReadToEndAsync();
        var errors = probe.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        await probe.WaitForExitAsync(limit.Token);
        Assert.True(probe.ExitCode == 0, await errors);
        Assert.Equal("0 B", (await output).Trim());
    }

    /// <summary>
    /// Loads a scene, then tests thousands of type pairs the runtime has never answered, more than its cache holds:
    /// had the cache not been taken to its full size before the scene loaded, they would double it. Writes the bytes allocated.
    /// </summary>
    internal static int Probe()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "Empty", _ => { });
        host.LoadScene(0);

        var targets = new List<Type>();
        foreach (var assembly in (ReadOnlySpan<System.Reflection.Assembly>)[typeof(Engine).Assembly, typeof(CastCacheRoomTests).Assembly])
            foreach (var type in assembly.GetTypes())
                if (!type.ContainsGenericParameters) targets.Add(type);
        object[] probes = [new Shot(), new Crate(), new Grenade(), new Door(), new Pickup(), new Shell(), new Ladder(), new Barrel()];
        if (targets.Count * probes.Length <= CastCacheRoom.MostEntries) return 1;

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var type in targets)
            foreach (var probe in probes)
                type.IsInstanceOfType(probe);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{allocated} B");
        return 0;
    }
}
