using Ironwood.Engine.Rendering;
using Ironwood.Game.Flow;
using Ironwood.Game.Settings;
using Ironwood.Kits.Ads;

namespace Ironwood.Game.Content;

/// <summary>
/// The start-up work a window does while its first scenes show, told of each frame shown: the bindings and the ads'
/// overlay after the first. Once the splash has been on
/// screen for two frames, the code the first level runs is compiled, its surfaces painted and its sounds rendered on
/// workers while the logo shows (started sooner, that work competes with opening the window and drawing the first
/// frames); once painted, the surfaces are gathered on a worker and queued to go up to the card between frames.
/// </summary>
public sealed class SplashWarmUp(Engine.Engine engine)
{
    private int _framesShown;
    private Task<LevelPreload.Content>? _gathering;
    private bool _queued;

    public void FrameShown()
    {
        // Read once something is on screen, so a first run writes the default bindings for the player to find and edit.
        if (++_framesShown == 1)
        {
            _ = engine.GetSystem<GameSettings>()?.Bindings;
            engine.GetSystem<AdNetwork>()?.PrepareOverlay();
        }
        // No levels are rehearsed in a run that opens on one (a direct start, a replay): it is playing by then, and a
        // rehearsal beside it would only compete with it.
        if (_framesShown == 2)
        {
            var onLevel = engine.Scenes.ActiveScene.BuildIndex is SceneIndices.Campaign or SceneIndices.Scifi or SceneIndices.Zombie;
            CodeWarmUp.Start(RenderWorld.Of(engine).Quality, LevelRehearsal.NewestUnlocked(new PlayerProfile(engine.Prefs)), rehearse: !onLevel);
        }
        if (_framesShown > 2 && _gathering is null && LevelPreload.Ready) _gathering = LevelPreload.GatherAhead(engine);
        if (_gathering is { IsCompleted: true } && !_queued)
        {
            _queued = true;
            // Nothing is preloaded if gathering failed: the levels then upload what they draw as they load.
            if (_gathering.IsCompletedSuccessfully) LevelPreload.Queue(engine, _gathering.Result);
        }
    }
}
