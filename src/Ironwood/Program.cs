using Ironwood.Engine;
using Ironwood.Launch;

namespace Ironwood;

internal static class Program
{
    private static int Main(string[] args) => CommandLine.Build(Launch).Parse(args).Invoke();

    private static int Launch(LaunchOptions options)
    {
        var engine = new Engine.Engine(new EngineOptions { Seed = options.Seed });
        engine.Scenes.Register(0, "Empty", static _ => { });
        engine.Scenes.LoadScene(0);
        return HeadlessRun.Run(engine, options);
    }
}
