using Ironwood.Game.Content.Sounds;

namespace Ironwood.Game.Content.Enemies;

/// <summary>Which voice an NPC speaks with.</summary>
public enum VoiceKind { Soldier, Zombie, Friend }

/// <summary>The designer values of one kind of NPC's behaviour.</summary>
public sealed record EnemyTuning
{
    public int Faction { get; init; } = 2;
    public float WalkSpeed { get; init; } = 1.4f;
    public float RunSpeed { get; init; } = 4.2f;
    public float EyeHeight { get; init; } = 1.6f;
    public float AttackRange { get; init; } = 30f;
    public float ListenRange { get; init; } = 30f;
    public float ShootRange { get; init; } = 15f;
    public float ShootAngle { get; init; } = 3f;
    public float DelayShootTime { get; init; } = 0.35f;
    public float ShotDuration { get; init; } = 0.6f;
    public float WalkStepTime { get; init; } = 0.55f;
    public float RunStepTime { get; init; } = 0.32f;
    public float RandomSpawnChance { get; init; } = 1f;
    public bool FollowOnUse { get; init; }
    public bool IgnoreFriendlyFire { get; init; }
    public VoiceKind Voice { get; init; } = VoiceKind.Soldier;
    public GroundKind Ground { get; init; } = GroundKind.Dirt;

    /// <summary>Hit point bar over the head.</summary>
    public bool HealthBar { get; init; } = true;

    public static EnemyTuning Soldier(GroundKind ground) => new() { Ground = ground };

    /// <summary>A zombie: slow, strikes within arm's reach, sees less and turns wider before striking.</summary>
    public static EnemyTuning Zombie(GroundKind ground) => new()
    {
        WalkSpeed = 0.9f, RunSpeed = 3.1f, ShootRange = 1.8f, ShootAngle = 35f, DelayShootTime = 0.3f, ShotDuration = 0.5f,
        AttackRange = 24f, ListenRange = 26f, WalkStepTime = 0.8f, RunStepTime = 0.42f, Voice = VoiceKind.Zombie, Ground = ground,
    };

    /// <summary>A friendly NPC of the player's side who follows on use.</summary>
    public static EnemyTuning Friend(GroundKind ground) => new()
    {
        Faction = 1, FollowOnUse = true, IgnoreFriendlyFire = true, Voice = VoiceKind.Friend, Ground = ground, HealthBar = false,
    };
}
