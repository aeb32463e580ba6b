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
/// doctor, and the map overlay's controller. Only the selected level is built with the scene; every other one is an
/// inactive root with its start point that builds its content the first time it is switched on, so loading a level
/// does not wait for the other nine.
/// </summary>
internal static class GameplayLevels
{
    public static void Build(Scene scene, GameController game, IReadOnlyList<GameLevel> rows, PlayerController player, GameplayHudParts hud)
    {
        var holder = scene.CreateObject("Levels");
        var levels = new GameObject?[rows.Count];
        var starts = new Transform?[rows.Count];
        var selected = Math.Clamp(MenuCtrl.levelNo, 0, rows.Count - 1);
        for (var i = 0; i < rows.Count; i++)
        {
            if (i == selected)
            {
                var built = BuildLevel(scene, rows[i], holder.Transform, player, hud);
                levels[i] = built.Root;
                starts[i] = BodyStart(scene, built.PlayerStart);
                continue;
            }
            var waiting = scene.CreateObject(rows[i].Name, holder.Transform);
            waiting.SetActive(false);
            var start = scene.CreateObject("Player Start", waiting.Transform).Transform;
            start.SetPositionAndRotation(rows[i].Level.PlayerStart.Position,
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, rows[i].Level.PlayerStart.Yaw * MathF.PI / 180f));
            var row = rows[i];
            waiting.AddComponent<LevelOnDemand>().build = parent => BuildLevel(scene, row, parent, player, hud).Root;
            levels[i] = waiting;
            starts[i] = BodyStart(scene, start);
        }
        game.levels = levels;
        game.playerPos = starts;
    }

    private static BuiltGameLevel BuildLevel(Scene scene, GameLevel row, Transform parent, PlayerController player, GameplayHudParts hud)
    {
        var built = GameLevelBuilder.Build(scene, row, parent);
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

        if (built.cutSceneFirst is { } opening && row.Opening is { } shot)
            Flight(opening, shot.Flight).finished = () => GameController.instance?.GeneratePlayer();
        if (built.cutSceneEnd is { } closing && row.Closing is { } end)
        {
            Flight(closing, end);
            closing.AddComponent<ClosingCutScene>().level = level;
        }
        if (row.Bomb is { } bomb) Bomb(scene, built.Root.Transform, bomb, level, player, hud.DefusePrompt);
        if (row.Doctor is { } doctor)
        {
            level.doctorAnim = Doctor.Build(built.Root.Transform, doctor, row.DoctorYaw);
            level.showDoctorCam = Doctor.Camera(built.Root.Transform, doctor, row.DoctorYaw);
            level.findDoctorUI = hud.FindDoctor;
            built.Root.AddComponent<ShowWithLevel>().target = hud.FindDoctor;
        }
        built.Root.AddComponent<MapController>().map = hud.Map;
        return built;
    }

    // The level's start is where the feet stand; the player object is the middle of its body, a little above the
    // ground so that it settles onto it rather than starting sunk into it.
    private static Transform BodyStart(Scene scene, Transform feet)
    {
        var body = scene.CreateObject("Player Body Start", feet).Transform;
        body.LocalPosition = Vector3.UnitY * (FirstPersonRig.StandingHeight * 0.5f + 0.05f);
        return body;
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

/// <summary>A level not built with its scene: its content is made under it the first time it is switched on.</summary>
internal sealed class LevelOnDemand : Component
{
    public Func<Transform, GameObject>? build;

    protected override void Awake()
    {
        if (build is not { } make) return;
        build = null;
        make(Transform).SetActive(true);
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
