/*
 * Checks that the preload queue filled at the splash already covers what a level draws with. The
 * test queues once, records the counts and the textures held, then loads and queues repeatedly and
 * compares. The constructor must register the scenes before any load, and xUnit builds a new
 * instance for each data row, so the rows do not share a host.
 */
using Ironwood.Engine;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Content;
using Ironwood.Game.Flow;
using Ironwood.Kits.Analytics;

namespace Ironwood.Game.Tests.Gameplay;

public sealed class LevelPreloadTests : GameStaticsTest, IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly HeadlessHost _host = new();

    public LevelPreloadTests()
    {
        AnalyticsService.Install(_host.Engine, new AnalyticsSettings { DataDirectory = _dir.Path });
        GameScenes.Register(_host.Engine.Scenes);
    }

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(SceneIndices.Campaign, 0)]
    [InlineData(SceneIndices.Scifi, 4)]
    [InlineData(SceneIndices.Zombie, 7)]
    public void What_the_splash_preloads_is_what_the_levels_draw_with_and_loads_again_add_nothing(int scene, int level)
    {
        var preload = RenderWorld.Of(_host.Engine).Preload;
        LevelPreload.Queue(_host.Engine);
        var (meshes, textures) = (preload.Meshes.Count, preload.Textures.Count);
        // A copy taken before any level loads, so a texture added by a later call cannot satisfy
        // the final check.
        var held = preload.Textures.ToHashSet();

        MenuCtrl.levelNo = level;
        // Resources created anew on each load would show up as growing counts.
        for (var i = 0; i < 3; i++)
        {
            _host.LoadScene(scene);
            _host.Step(2);
            LevelPreload.Queue(_host.Engine);
        }
        Assert.Equal(meshes, preload.Meshes.Count);
        Assert.Equal(textures, preload.Textures.Count);

        // The level's own pieces, not the place round it: each of their textures is one the splash uploaded.
        var renderers = new List<MeshRenderer>();
        GameController.instance!.levels[level]!.GetComponentsInChildren(renderers, includeInactive: true);
        var drawn = renderers.SelectMany(r => r.SharedMaterials).Select(m => m?.MainTexture).OfType<Texture>().Distinct().ToList();
        // Needed because the check of every texture below would pass on an empty list.
        Assert.NotEmpty(drawn);
        Assert.All(drawn, t => Assert.True(held.Contains(t), $"'{t.Name}' is drawn by the level but not preloaded"));
    }
}
