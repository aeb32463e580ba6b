using System.Numerics;
using Ironwood.Engine;
using Ironwood.Kits.Combat;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Weapons;
using Ironwood.Kits.Zombies;

namespace Ironwood.Demos.Arena;

/// <summary>
/// The arena's rules, standing in for a game: it answers the player's and the NPCs' hooks (a health pack
/// heals, the death is logged), counts kills, and tells the HUD what to show.
/// </summary>
public sealed class ArenaGame : Component, IPlayerHooks, INpcKitHooks
{
    public float healthPackAmount = 35f;

    public PlayerController? player;
    public BasicWeaponInventory? inventory;

    /// <summary>Everything that can be killed, NPCs and zombies; the arena is cleared when all are down.</summary>
    public readonly List<CharacterDamage> targets = new();
    public readonly List<EnemyHealth> zombies = new();
    public int kills;
    public bool playerDied;
    public bool paused;
    public string lastMessage = "";
    public float lastMessageTime = -16f;

    public int Remaining
    {
        get
        {
            var left = 0;
            foreach (var t in targets) if (!t.dead) left++;
            foreach (var z in zombies) if (!z.dead) left++;
            return left;
        }
    }

    public bool Cleared => Remaining == 0;

    public void Register(CharacterDamage target)
    {
        targets.Add(target);
        target.Died += () => Killed("Soldier down");
    }

    public void Register(EnemyHealth zombie)
    {
        zombies.Add(zombie);
        zombie.Died += () => Killed("Zombie down");
    }

    private void Killed(string what)
    {
        kills++;
        Say(Cleared ? "Arena cleared" : $"{what} - {Remaining} left");
    }

    private void Say(string message)
    {
        lastMessage = message;
        lastMessageTime = Time.UnscaledTime;
    }

    protected override void Start() => Input.PointerCaptured = true;

    // Escape pauses and frees the pointer; Q quits while paused.
    protected override void Update()
    {
        var controls = player?.input;
        if (controls is null) return;
        controls.Poll();
        if (controls.pausePress) SetPaused(!paused);
        else if (paused && Input.GetKeyDown(Ironwood.Engine.Input.Key.Q)) Engine.Quit();
    }

    public void SetPaused(bool value)
    {
        paused = value;
        Time.TimeScale = value ? 0f : 1f;
        Input.PointerCaptured = !value;
    }

    public void Subscribe(PlayerController p) => p.ShowCrosshair();
    public void Unsubscribe(PlayerController p) { }
    public void OnCutScenePoint() { }

    public void OnIncreaseHealth()
    {
        player?.HealPlayer(healthPackAmount);
        Say("Health +" + healthPackAmount.ToString("0"));
    }

    public void ShowLevelFail()
    {
        playerDied = true;
        Log.Info("The player died in the arena.");
        Say("You died - press Escape to quit");
    }

    public bool ShowsDamageNumbers => false;

    public void OnEnemyKillPos(Vector3 position) => Log.Debug($"Enemy killed at {position}");
}

/// <summary>Counts a zombie's death toward the arena's kills (the zombie's kill counter).</summary>
public sealed class ArenaKillCounter : Component, IEnemyCounter
{
    public int counted;
    public void EnemyCounter() => counted++;
}
