using Ironwood.Kits.FirstPerson;

namespace Ironwood.Kits.Hooks;

/// <summary>
/// How the player controller reaches the game: the game implements this once per scene (found before the
/// player's first frame, or set on <see cref="PlayerController.hooks"/>).
/// </summary>
public interface IPlayerHooks
{
    /// <summary>Once before the player's first frame: subscribe the player's handlers to the game's events.</summary>
    void Subscribe(PlayerController player);

    /// <summary>When the player is destroyed: remove what <see cref="Subscribe"/> added.</summary>
    void Unsubscribe(PlayerController player);

    /// <summary>The player walked into a trigger tagged "CutScenePoint" (the trigger object is destroyed right after).</summary>
    void OnCutScenePoint();

    /// <summary>The player walked into a pickup tagged "shield".</summary>
    void OnIncreaseHealth();

    /// <summary>The player's hit points ran out; called once.</summary>
    void ShowLevelFail();
}
