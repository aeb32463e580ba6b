using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Content.Gameplay.CutScenes;
using Ironwood.Game.Content.Levels;
using Ironwood.Game.Content.Sounds;
using Ironwood.Game.Flow;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Levels;

namespace Ironwood.Game.Content.Gameplay;

/// <summary>
/// Puts a mode's level rows into the scene side by side, each under its own inactive root with its level
/// controller wired as a designer would: the cut-scene flights, the point and its closing flight, the bomb, the
/// doctor, and the map overlay's controller.
/// </summary>
internal static class GameplayLevels
{
    public static void Build(Scene scene, GameController game, IReadOnlyList<GameLevel> rows, PlayerController player, GameplayHudParts hud)
    {
        var holder = scene.CreateObject("Levels");
        var levels = new GameObject?[rows.Count];
        var starts = new Transform?[rows.Count];
        for (var i = 0; i < rows.Count; i++)
        {
            var built = GameLevelBuilder.Build(scene, rows[i], holder.Transform);
            var level = built.Root.AddComponent<LevelController>();
            level.isNotCutScene = built.isNotCutScene;
            level.isPoint = built.isPoint;
            level.cutSceneFirst = built.cutSceneFirst;
            level.cutSceneEnd = built.cutSceneEnd;
            level.totalEnemies = built.totalEnemies;
            level.enemies = built.enemies;
            level.point = built.point;
            level.bossSound = built.bossSound;
            level.enemyPrefab = built.enemyPrefab;
            level.spawners = built.spawners;

            if (built.cutSceneFirst is { } opening && rows[i].Opening is { } shot)
                Flight(opening, shot.Flight).finished = () => GameController.instance?.GeneratePlayer();
            if (built.cutSceneEnd is { } closing && rows[i].Closing is { } end)
            {
                Flight(closing, end);
                closing.AddComponent<ClosingCutScene>().level = level;
            }
            if (rows[i].Bomb is { } bomb) Bomb(scene, built.Root.Transform, bomb, level, player, hud.DefusePrompt);
            if (rows[i].Doctor is { } doctor)
            {
                level.doctorAnim = Doctor.Build(built.Root.Transform, doctor, rows[i].DoctorYaw);
                level.showDoctorCam = Doctor.Camera(built.Root.Transform, doctor, rows[i].DoctorYaw);
                level.findDoctorUI = hud.FindDoctor;
                built.Root.AddComponent<ShowWithLevel>().target = hud.FindDoctor;
            }
            built.Root.AddComponent<MapController>().map = hud.Map;
            levels[i] = built.Root;
            starts[i] = built.PlayerStart;
        }
        game.levels = levels;
        game.playerPos = starts;
    }

    private static CameraFlight Flight(GameObject holder, CameraShot shot)
    {
        var camera = holder.AddComponent<Camera>();
        camera.Depth = 10f;
        camera.FieldOfView = 55f;
        camera.NearClipPlane = 0.05f;
        var flight = holder.AddComponent<CameraFlight>();
        flight.path = [.. shot.Path];
        flight.focus = shot.Focus;
        flight.duration = shot.Duration;
        return flight;
    }

    // A charge on a crate: a blinking light, a ticking sound the player can follow, defused with the use action.
    private static void Bomb(Scene scene, Transform level, Vector3 at, LevelController controller, PlayerController player, GameObject? prompt)
    {
        var root = scene.CreateObject("Bomb", level);
        root.Transform.Position = at;
        var casing = Part(scene, root.Transform, "Casing", PrimitiveType.Cube, Material.Lit(new Color(0.2f, 0.22f, 0.2f), name: "Bomb Casing"),
            new Vector3(0f, 0.25f, 0f), new Vector3(0.7f, 0.5f, 0.45f));
        casing.AddComponent<BoxCollider>();
        Part(scene, root.Transform, "Charges", PrimitiveType.Cylinder, Material.Lit(new Color(0.75f, 0.6f, 0.3f), name: "Charges"),
            new Vector3(0f, 0.55f, 0f), new Vector3(0.16f, 0.08f, 0.16f));
        var glow = new Material(ShaderNames.Lit, "Bomb Light") { Color = new Color(1f, 0.1f, 0.05f) };
        glow.EnableKeyword("_EMISSION");
        glow.SetColor("_EmissionColor", new Color(3f, 0.3f, 0.2f));
        var light = Part(scene, root.Transform, "Light", PrimitiveType.Sphere, glow, new Vector3(0.2f, 0.55f, 0.1f), new Vector3(0.09f, 0.09f, 0.09f));
        light.AddComponent<Blink>();

        var sound = root.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Loop = true;
        sound.SpatialBlend = 1f;
        sound.MaxDistance = 40f;
        sound.Clip = GameSounds.BombTick;
        var bomb = root.AddComponent<Bomb>();
        bomb.bombSound = sound;
        var defusal = root.AddComponent<BombDefusal>();
        defusal.bomb = bomb;
        defusal.level = controller;
        defusal.player = player;
        defusal.prompt = prompt;
        defusal.light = light;
    }

    private static GameObject Part(Scene scene, Transform parent, string name, PrimitiveType shape, Material material, Vector3 at, Vector3 size)
    {
        var part = scene.CreateObject(name, parent);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Shared(shape);
        renderer.SharedMaterial = material;
        return part;
    }
}

/// <summary>Turns its object on and off twice a second: the bomb's light.</summary>
internal sealed class Blink : Component
{
    private MeshRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (_renderer is not null) _renderer.Enabled = Time.Time % 0.5f < 0.25f;
    }
}

/// <summary>Shows a HUD part when its level is switched on: the doctor level's hint.</summary>
internal sealed class ShowWithLevel : Component
{
    public GameObject? target;

    protected override void OnEnable() => target?.SetActive(true);
}

/// <summary>The HUD parts the levels are wired to.</summary>
internal sealed record GameplayHudParts(GameObject? Map, GameObject? DefusePrompt, GameObject? FindDoctor);
