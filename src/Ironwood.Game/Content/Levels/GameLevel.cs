using System.Numerics;
using Ironwood.Engine;
using Ironwood.Game.Flow;
using Ironwood.Kits.Levels;

namespace Ironwood.Game.Content.Levels;

/// <summary>A camera flight: through the points of <see cref="Path"/>, looking at <see cref="Focus"/>, over <see cref="Duration"/> seconds.</summary>
public sealed record CameraShot(IReadOnlyList<Vector3> Path, Vector3 Focus, float Duration = 6f);

/// <summary>The opening cut-scene: a camera flight with the caption shown under it.</summary>
public sealed record OpeningShot(CameraShot Flight, string Caption);

/// <summary>
/// One level of a mode as its level controller reads it: the level itself, the kill target, the opening cut-scene
/// (none: play begins at once), the point of the second objective (none: the kill target ends the level) with
/// the closing flight round it, the briefing typed before scifi and zombie play, and the enemy made after each
/// kill. The day or night sky of campaign levels and the environment of zombie levels follow from the level's
/// index, as the gameplay controller decides them, so a row does not repeat them.
/// </summary>
public sealed record GameLevel(GameModes Mode, LevelDescription Level, int KillTarget)
{
    public OpeningShot? Opening { get; init; }

    /// <summary>Where the second objective's point stands; its trigger is the level's cut-scene point.</summary>
    public Vector3? Point { get; init; }

    /// <summary>The closing cut-scene's flight, shown when the player reaches the point.</summary>
    public CameraShot? Closing { get; init; }

    public string Briefing { get; init; } = "";

    /// <summary>The bomb of a bomb level: where it stands; defusing it ends the level at once.</summary>
    public Vector3? Bomb { get; init; }

    /// <summary>The doctor of the scifi rescue: where they wait, facing <see cref="DoctorYaw"/>.</summary>
    public Vector3? Doctor { get; init; }

    public float DoctorYaw { get; init; }

    /// <summary>The enemy spawned at a random spawn point after each kill below the target (zombie levels spawn none).</summary>
    public Prefab? EnemyTemplate { get; init; }

    public string Name => Level.Name;
}
