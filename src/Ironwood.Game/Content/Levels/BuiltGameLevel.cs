using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Kits.Levels;

namespace Ironwood.Game.Content.Levels;

/// <summary>
/// A game level as <see cref="GameLevelBuilder"/> made it: the kit's level and, under the same root, the parts its
/// level controller is wired to, named as the controller's fields read. Everything but the root starts hidden.
/// </summary>
public sealed record BuiltGameLevel(
    GameLevel Row,
    BuiltLevel Level,
    bool isNotCutScene,
    bool isPoint,
    GameObject? cutSceneFirst,
    GameObject? cutSceneEnd,
    int totalEnemies,
    GameObject enemies,
    GameObject? point,
    AudioSource? bossSound,
    Prefab? enemyPrefab,
    Transform[] spawners)
{
    public GameObject Root => Level.Root;

    /// <summary>Where the player's feet stand at the start; the gameplay controller's <c>playerPos</c> entry is its body's place above it.</summary>
    public Transform PlayerStart => Level.PlayerStart;

    /// <summary>The caption the gameplay controller shows during the opening cut-scene (empty without one).</summary>
    public string Caption => Row.Opening?.Caption ?? "";

    /// <summary>The briefing the instruction panel types.</summary>
    public string Briefing => Row.Briefing;
}
