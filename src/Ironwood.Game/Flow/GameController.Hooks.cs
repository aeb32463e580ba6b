/*
 * Passes traffic between the kits and the static MyActions events: Subscribe attaches a player's
 * three handlers, and the remaining hooks raise an event or answer from the game mode.
 */
using System.Numerics;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Hooks;

namespace Ironwood.Game.Flow;

/// <summary>How the first-person kit's player and NPCs reach the game: through the hub, once per scene.</summary>
public sealed partial class GameController : IPlayerHooks, INpcKitHooks
{
    public void Subscribe(PlayerController p)
    {
        MyActions.OnGameStart += p.ShowCrosshair;
        MyActions.OnShowFinishCutScene += p.HideCrosshair;
        MyActions.OnHealthInjection += p.OnHealthInjection;
    }

    /// <summary>
    /// Mirrors Subscribe: the events are static, so a handler added there and not removed here
    /// would still reach the old player.
    /// </summary>
    public void Unsubscribe(PlayerController p)
    {
        MyActions.OnGameStart -= p.ShowCrosshair;
        MyActions.OnShowFinishCutScene -= p.HideCrosshair;
        MyActions.OnHealthInjection -= p.OnHealthInjection;
    }

    public void OnCutScenePoint() => MyActions.RaiseOnCutScenePoint();

    public void OnIncreaseHealth() => MyActions.RaiseOnIncreaseHealth();

    public bool ShowsDamageNumbers => gameMode == GameModes.zombie;

    public void OnEnemyKillPos(Vector3 position) => MyActions.RaiseOnEnemyKillPos(position);
}
