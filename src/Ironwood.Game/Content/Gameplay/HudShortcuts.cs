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
        var playing = game.touchControlsUI.ActiveInHierarchy;
        if (Input.GetKeyDown(Key.H) && playing) game.HealthBtn();
        if (!Input.GetKeyDown(Key.Tab)) return;
        if (game.gunSelectionPanel is { ActiveSelf: true }) game.gunSelectionBack();
        else if (playing && Time.TimeScale > 0f) game.GunSelectionInternal();
    }
}
