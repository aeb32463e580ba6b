using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Content.Gameplay;

/// <summary>The keys for the on-screen buttons a mouse player would otherwise click: H injects, Tab opens and closes the gun panel.</summary>
internal sealed class HudShortcuts : Component
{
    public GameController? game;

    protected override void Update()
    {
        if (game is null || game.touchControlsUI is null) return;
        // Not while frozen: the pause panel and its options leave the touch controls up beneath them.
        var playing = game.touchControlsUI.ActiveInHierarchy && Time.TimeScale > 0f;
        if (Input.GetKeyDown(Key.H) && playing) game.HealthBtn();
        if (!Input.GetKeyDown(Key.Tab)) return;
        if (game.gunSelectionPanel is { ActiveSelf: true }) game.gunSelectionBack();
        else if (playing) game.GunSelectionInternal();
    }
}
