using System.CommandLine;

namespace Ironwood.Launch;

/// <summary>The options the executable understands.</summary>
internal static class CommandLine
{
    public static RootCommand Build(Func<LaunchOptions, int> run)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window (needs --frames)." };
        var frames = new Option<int>("--frames") { Description = "Number of frames to run, then exit (0 runs until quit)." };
        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() < 0) r.AddError("--frames must be 0 or more.");
        });
        var fixedStep = new Option<float?>("--fixed-step") { Description = "Every frame advances exactly this many seconds (reproducible runs)." };
        fixedStep.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<float?>() is { } v && (v <= 0f || v > 1f)) r.AddError("--fixed-step must be above 0 and at most 1 second.");
        });
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random numbers." };
        var profile = new Option<string?>("--profile") { Description = "Directory for prefs, logs and data instead of the platform's usual places." };

        var root = new RootCommand("Ironwood, a first-person shooter.") { headless, frames, fixedStep, seed, profile };
        var ads = new AdOptions();
        ads.AddTo(root);
        root.SetAction(result =>
        {
            var options = new LaunchOptions
            {
                Headless = result.GetValue(headless),
                Frames = result.GetValue(frames),
                FixedStep = result.GetValue(fixedStep),
                Seed = result.GetValue(seed),
                ProfileDirectory = result.GetValue(profile),
                AdFillRate = result.GetValue(ads.FillRate),
                AdErrorRate = result.GetValue(ads.ErrorRate),
                AdLatency = result.GetValue(ads.Latency),
            };
            if (options.Headless && options.Frames == 0)
            {
                Console.Error.WriteLine("--headless needs --frames N (how many frames to run).");
                return 2;
            }
            return run(options);
        });
        return root;
    }
}
