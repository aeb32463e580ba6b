using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Content.Sounds;
using Ironwood.Game.Flow;
using Ironwood.Kits;
using Ironwood.Kits.Levels;
using Ironwood.Kits.Levels.Catalogue;

namespace Ironwood.Game.Content.Levels;

/// <summary>
/// Builds one row of a mode's level table: first its own rules are checked (a kill target the level can reach, a
/// template for replacements), then the kit's builder makes and checks the level, then the parts its level
/// controller reads are added under the level's root: the opening and closing cut-scene holders, the point of the
/// second objective with its boss sound, and the enemies' container, hidden until the controller releases it.
/// </summary>
public static class GameLevelBuilder
{
    /// <summary>Reach of the point's trigger: the player walks into it.</summary>
    public const float PointReach = 1.5f;

    public static BuiltGameLevel Build(Scene scene, GameLevel row, Transform? parent = null)
    {
        var problems = Check(row);
        if (problems.Count > 0) throw new InvalidLevelException(row.Name, problems);

        // The point and the bomb need level ground round them, like the level's own pieces.
        var flats = new List<Vector3>(2);
        if (row.Point is { } pointAt) flats.Add(pointAt);
        if (row.Bomb is { } bombAt) flats.Add(bombAt);
        if (row.Doctor is { } doctorAt) flats.Add(doctorAt);
        var level = LevelBuilder.Build(scene, flats.Count == 0 ? row.Level : row.Level with { FlatPlaces = [.. row.Level.FlatPlaces, .. flats] }, parent);
        var root = level.Root.Transform;
        level.Enemies.SetActive(false);
        var opening = row.Opening is { } shot ? CutScene(scene, root, "Cut Scene First", shot.Flight) : null;
        var closing = row.Closing is { } flight ? CutScene(scene, root, "Cut Scene End", flight) : null;
        var (point, bossSound) = row.Point is { } at ? Point(scene, root, at) : (null, null);
        var spawners = new Transform[level.SpawnPoints.Count];
        for (var i = 0; i < spawners.Length; i++) spawners[i] = level.SpawnPoints[i];

        return new BuiltGameLevel(row, level,
            isNotCutScene: opening is null,
            isPoint: point is not null,
            cutSceneFirst: opening,
            cutSceneEnd: closing,
            totalEnemies: row.KillTarget,
            enemies: level.Enemies,
            point: point,
            bossSound: bossSound,
            enemyPrefab: row.EnemyTemplate,
            spawners: spawners);
    }

    /// <summary>The row's own problems, each naming the level; the kit's builder checks the level itself.</summary>
    public static List<string> Check(GameLevel row)
    {
        var problems = new List<string>();
        var name = row.Name;
        if (row.KillTarget < 1) problems.Add($"Level '{name}': the kill target is {row.KillTarget}; it must be at least 1.");
        if (row.Mode == GameModes.zombie)
        {
            // Zombie kills spawn no replacements: every kill the target asks for must be standing in the level.
            if (row.KillTarget > row.Level.Enemies.Count)
                problems.Add($"Level '{name}': the kill target {row.KillTarget} exceeds the {row.Level.Enemies.Count} zombies it places; zombie kills spawn no replacements.");
        }
        else if (row.EnemyTemplate is null)
        {
            problems.Add($"Level '{name}' has no enemy template: every kill below the target spawns one.");
        }
        if (row.Opening is { } opening && opening.Flight.Path.Count == 0) problems.Add($"Level '{name}': the opening cut-scene has no camera path.");
        if (row.Closing is not null && row.Point is null) problems.Add($"Level '{name}' has a closing cut-scene but no point to reach.");
        return problems;
    }

    // An inactive holder at the flight's first point, looking at its focus; the scene's cut-scene player flies it.
    private static GameObject CutScene(Scene scene, Transform root, string name, CameraShot flight)
    {
        var holder = scene.CreateObject(name, root);
        if (flight.Path.Count > 0) holder.Transform.Position = flight.Path[0];
        holder.Transform.LookAt(flight.Focus);
        holder.SetActive(false);
        return holder;
    }

    // The second objective: a beacon over a trigger tagged "CutScenePoint", hidden until revealed, with the boss sound.
    private static (GameObject, AudioSource) Point(Scene scene, Transform root, Vector3 at)
    {
        var point = scene.CreateObject("Point", root);
        point.Transform.Position = at;
        point.Tag = SceneNames.CutScenePointTag;
        var trigger = point.AddComponent<SphereCollider>();
        trigger.Radius = PointReach;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.IsTrigger = true;

        var beacon = scene.CreateObject("Beacon", point.Transform);
        beacon.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        beacon.Transform.LocalScale = new Vector3(0.4f, 1.5f, 0.4f);
        var renderer = beacon.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Shared(PrimitiveType.Cylinder);
        renderer.SharedMaterial = LevelMaterials.Of(scene.Engine).Beacon;

        var sound = point.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 0f;
        sound.Clip = GameSounds.ZombieVoices[0];
        point.SetActive(false);
        return (point, sound);
    }
}
