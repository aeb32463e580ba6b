using Ironwood.Engine;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Content.Gameplay;

/// <summary>
/// The pointer belongs to the mouse look while the level plays, and to the panels whenever one is up, the game is
/// frozen (also by a held pause, such as a full-screen ad over the level, whose close button must be clickable) or
/// the player is gone.
/// </summary>
internal sealed class GameplayPointer : Component
{
    public GameController? game;
    public GameObject?[] dialogs = [];

    protected override void LateUpdate()
    {
        if (game is null) return;
        var captured = Time.EffectiveTimeScale > 0f
                       && game.player is { GameObject.ActiveSelf: true }
                       && game.cutSceneTxt is not { ActiveSelf: true }
                       && !AnyDialogUp();
        if (Input.PointerCaptured != captured) Input.PointerCaptured = captured;
    }

    private bool AnyDialogUp()
    {
        for (var i = 0; i < dialogs.Length; i++)
            if (dialogs[i] is { ActiveInHierarchy: true }) return true;
        return false;
    }
}
