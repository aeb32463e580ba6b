using Ironwood.Engine;
using Ironwood.Game.Content;
using Ironwood.Game.Flow;
using Ironwood.Kits.Analytics;

namespace Ironwood.Game.Tests.Gameplay;

/// <summary>One level of a mode opened directly in a headless host, its analytics kept in a temporary folder.</summary>
internal sealed class LevelStart : IDisposable
{
    private readonly TempDirectory _analytics = new();

    public LevelStart(GameModes mode, int level, float frameTime)
    {
        Host = new HeadlessHost(frameTime);
        AnalyticsService.Install(Host.Engine, new AnalyticsSettings { DataDirectory = _analytics.Path });
        GameScenes.Register(Host.Engine.Scenes);
        MenuCtrl.levelNo = level;
        Host.LoadScene(SceneIndices.Campaign + (int)mode);
        Game = GameController.instance!;
    }

    public HeadlessHost Host { get; }
    public GameController Game { get; }

    public void Dispose() => _analytics.Dispose();
}
