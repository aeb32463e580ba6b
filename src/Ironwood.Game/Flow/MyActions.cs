using System.Numerics;

namespace Ironwood.Game.Flow;

/// <summary>
/// The event hub: components announce through these events instead of holding each other. Subscribers add their
/// handlers when they start or are enabled and remove them when they are destroyed or disabled; the hub itself
/// never clears a slot.
/// </summary>
public class MyActions
{
    /// <summary>Play of the level begins (the opening cut-scene or skip is over).</summary>
    public static event Action? OnGameStart;

    /// <summary>Show the kill pop-up.</summary>
    public static event Action? OnKillCount;

    /// <summary>Show the head-shot pop-up.</summary>
    public static event Action? OnHeadShot;

    /// <summary>One enemy of the level has died.</summary>
    public static event Action? OnEnemyKill;

    /// <summary>The level's objective is complete; the finish sequence starts.</summary>
    public static event Action? OnShowFinishCutScene;

    /// <summary>The player used a health injection.</summary>
    public static event Action? OnHealthInjection;

    /// <summary>The level's objective point is revealed.</summary>
    public static event Action? OnFindPoint;

    /// <summary>The player reached the cut-scene point.</summary>
    public static event Action? OnCutScenePoint;

    /// <summary>The player picked up an extra injection.</summary>
    public static event Action? OnIncreaseHealth;

    /// <summary>A gun model was tapped in the gun viewer.</summary>
    public static event Action? OnGunSelect;

    /// <summary>The gun viewer was left.</summary>
    public static event Action? OnGunUnSelect;

    /// <summary>One zombie has died.</summary>
    public static event Action? OnZombieKillCount;

    /// <summary>An NPC died at the given world position.</summary>
    public static event Action<Vector3>? OnEnemyKillPos;

    /// <summary>The mission instructions are finished.</summary>
    public static event Action? OnInstrctionComplete;

    /// <summary>Reward earned for a gun unlock in gun selection.</summary>
    public static event Action? OnWatchAdGunReward;

    /// <summary>Reward earned for the reward panel's offer.</summary>
    public static event Action? OnRewardPanel;

    /// <summary>Reward earned for a weapon option.</summary>
    public static event Action? OnWeaponCustimzation;

    /// <summary>Reward earned for an outfit piece.</summary>
    public static event Action? OnCharacterCustimzation;

    /// <summary>Reward earned for a gun unlock from the in-level gun panel.</summary>
    public static event Action? OnGunUnlockGameplay;

    /// <summary>Reward earned for skipping the opening cut-scene.</summary>
    public static event Action? OnSkipButton;

    public static void RaiseOnGameStart() => OnGameStart?.Invoke();
    public static void RaiseOnKillCount() => OnKillCount?.Invoke();
    public static void RaiseOnHeadShot() => OnHeadShot?.Invoke();
    public static void RaiseOnEnemyKill() => OnEnemyKill?.Invoke();
    public static void RaiseOnShowFinishCutScene() => OnShowFinishCutScene?.Invoke();
    public static void RaiseOnHealthInjection() => OnHealthInjection?.Invoke();
    public static void RaiseOnFindPoint() => OnFindPoint?.Invoke();
    public static void RaiseOnCutScenePoint() => OnCutScenePoint?.Invoke();
    public static void RaiseOnIncreaseHealth() => OnIncreaseHealth?.Invoke();
    public static void RaiseOnGunSelect() => OnGunSelect?.Invoke();
    public static void RaiseOnGunUnSelect() => OnGunUnSelect?.Invoke();
    public static void RaiseOnZombieKillCount() => OnZombieKillCount?.Invoke();
    public static void RaiseOnEnemyKillPos(Vector3 position) => OnEnemyKillPos?.Invoke(position);
    public static void RaiseOnInstrctionComplete() => OnInstrctionComplete?.Invoke();

    // Reward events come only from the ads manager's reward dispatch.
    internal static void RaiseOnWatchAdGunReward() => OnWatchAdGunReward?.Invoke();
    internal static void RaiseOnRewardPanel() => OnRewardPanel?.Invoke();
    internal static void RaiseOnWeaponCustimzation() => OnWeaponCustimzation?.Invoke();
    internal static void RaiseOnCharacterCustimzation() => OnCharacterCustimzation?.Invoke();
    internal static void RaiseOnGunUnlockGameplay() => OnGunUnlockGameplay?.Invoke();
    internal static void RaiseOnSkipButton() => OnSkipButton?.Invoke();

    /// <summary>How many handlers each event holds, in the hub's order; only for tests.</summary>
    internal static int[] HandlerCounts() =>
    [
        Count(OnGameStart), Count(OnKillCount), Count(OnHeadShot), Count(OnEnemyKill), Count(OnShowFinishCutScene),
        Count(OnHealthInjection), Count(OnFindPoint), Count(OnCutScenePoint), Count(OnIncreaseHealth), Count(OnGunSelect),
        Count(OnGunUnSelect), Count(OnZombieKillCount), Count(OnEnemyKillPos), Count(OnInstrctionComplete), Count(OnWatchAdGunReward),
        Count(OnRewardPanel), Count(OnWeaponCustimzation), Count(OnCharacterCustimzation), Count(OnGunUnlockGameplay), Count(OnSkipButton),
    ];

    private static int Count(Delegate? handlers) => handlers?.GetInvocationList().Length ?? 0;

    /// <summary>Every handler on the hub, with the name of its event, in the hub's order (for audits of a long run).</summary>
    public static void CollectHandlers(List<KeyValuePair<string, Delegate>> into)
    {
        Collect(into, nameof(OnGameStart), OnGameStart);
        Collect(into, nameof(OnKillCount), OnKillCount);
        Collect(into, nameof(OnHeadShot), OnHeadShot);
        Collect(into, nameof(OnEnemyKill), OnEnemyKill);
        Collect(into, nameof(OnShowFinishCutScene), OnShowFinishCutScene);
        Collect(into, nameof(OnHealthInjection), OnHealthInjection);
        Collect(into, nameof(OnFindPoint), OnFindPoint);
        Collect(into, nameof(OnCutScenePoint), OnCutScenePoint);
        Collect(into, nameof(OnIncreaseHealth), OnIncreaseHealth);
        Collect(into, nameof(OnGunSelect), OnGunSelect);
        Collect(into, nameof(OnGunUnSelect), OnGunUnSelect);
        Collect(into, nameof(OnZombieKillCount), OnZombieKillCount);
        Collect(into, nameof(OnEnemyKillPos), OnEnemyKillPos);
        Collect(into, nameof(OnInstrctionComplete), OnInstrctionComplete);
        Collect(into, nameof(OnWatchAdGunReward), OnWatchAdGunReward);
        Collect(into, nameof(OnRewardPanel), OnRewardPanel);
        Collect(into, nameof(OnWeaponCustimzation), OnWeaponCustimzation);
        Collect(into, nameof(OnCharacterCustimzation), OnCharacterCustimzation);
        Collect(into, nameof(OnGunUnlockGameplay), OnGunUnlockGameplay);
        Collect(into, nameof(OnSkipButton), OnSkipButton);
    }

    private static void Collect(List<KeyValuePair<string, Delegate>> into, string name, Delegate? handlers)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList()) into.Add(new(name, handler));
    }

    /// <summary>Drops every handler; only for tests, which share these statics within one process.</summary>
    internal static void ClearAllHandlers()
    {
        OnGameStart = null;
        OnKillCount = null;
        OnHeadShot = null;
        OnEnemyKill = null;
        OnShowFinishCutScene = null;
        OnHealthInjection = null;
        OnFindPoint = null;
        OnCutScenePoint = null;
        OnIncreaseHealth = null;
        OnGunSelect = null;
        OnGunUnSelect = null;
        OnZombieKillCount = null;
        OnEnemyKillPos = null;
        OnInstrctionComplete = null;
        OnWatchAdGunReward = null;
        OnRewardPanel = null;
        OnWeaponCustimzation = null;
        OnCharacterCustimzation = null;
        OnGunUnlockGameplay = null;
        OnSkipButton = null;
    }
}
