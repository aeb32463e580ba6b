/*
 * Builds the kits scene in code: sky, light, ground, two canvases, the exhibits, three virtual
 * cameras and the on-screen controls. Build calls a method for each larger exhibit; these make
 * their objects through the small helpers Mesh, Effect, Label and Lit, and most hand back the
 * transforms, emitters or animators that must be driven later. Build passes those references to a
 * ShowcaseDirector, which runs the timed parts, while the player, the labels and the looping
 * tweens run by themselves. Some links rest only on object names or array order, so these must
 * stay in step with the code that uses them.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Engine.Input;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Engine.Tweening;
using Ironwood.Kits.Cameras;
using Ironwood.Kits.DamageNumbers;
using Ironwood.Kits.Particles;
using Ironwood.Kits.TouchControls;

namespace Ironwood.Demos.KitsShowcase;

/// <summary>
/// A scene that shows every presentation kit at work: an animated figure, tweened doors and blocks, a dummy
/// throwing up damage numbers, a row of particle effects, views handed over by priority, a menu panel with an
/// out animation, and on-screen controls that move a marker.
/// </summary>
public static class KitsShowcaseScene
{
    public const string Name = "kits";

    /// <summary>
    /// Order matters here: labels need their targets, the player needs the cameras, and the
    /// director comes last because it takes references to nearly everything built before it.
    /// </summary>
    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        // ShowcasePlayer polls these two names, and the on-screen buttons created below use the
        // same strings, so a rename has to be made in all three places.
        engine.Input.DefineButton("Fire", Key.F);
        engine.Input.DefineButton("Jump", Key.Space);

        var settings = scene.RenderSettings;
        settings.Skybox = SkyPresets.Day();
        // Needs the skybox set just above, as does the fog colour below, which copies the sky's
        // horizon colour so that distant ground fades into the sky.
        settings.UpdateAmbientFromSky();
        settings.Fog = true;
        settings.FogDensity = 0.01f;
        settings.FogColor = settings.Skybox.GetColor("_HorizonColor");

        var sun = scene.CreateObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 1.1f;
        light.Color = new Color(1f, 0.96f, 0.88f);
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);

        // Inside this class the plain name Mesh in a call means the helper method, so the engine's
        // type has to be reached as Engine.Rendering.Mesh.
        var ground = Mesh(scene, "Ground", Engine.Rendering.Mesh.CreatePlane(60f, 60f, 4),
            Material.Lit(Color.White, ProceduralTextures.Checker(256, new Color(0.45f, 0.5f, 0.38f), new Color(0.4f, 0.45f, 0.34f), 8), "Ground"),
            Vector3.Zero, Vector3.One);
        ground.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTextureScale = new Vector2(6f, 6f);

        var canvas = Widgets.Canvas(engine, "Showcase Interface", sortOrder: 0);
        // Captions get their own canvas with a lower sort order (-50 against 0), which keeps them
        // beneath the panels where the two overlap.
        var labels = Widgets.Canvas(engine, "Showcase Labels", sortOrder: -50);

        var figure = BuildFigure(scene);
        var (doorLeft, doorRight) = BuildDoor(scene, new Vector3(-5.5f, 0f, 1.5f));
        BuildTweenBlocks(scene, new Vector3(-2.6f, 0f, 3.2f));
        var dummy = BuildDummy(scene, new Vector3(5.2f, 0f, 1f));
        var numbers = scene.CreateObject("Damage Number Template").AddComponent<DamageNumberTemplate>();
        // The hit effects are placed in world space and not parented to the dummy, so its squash
        // on each hit does not scale or shift them. With the dummy at (5.2, 0, 1) the sparks sit
        // at (4.8, 1.4, 0.6).
        var sparks = Effect(scene, "Hit Sparks", ParticlePresets.Sparks(), dummy.Position + new Vector3(-0.4f, 1.4f, -0.4f), new Vector3(-30f, -120f, 0f));
        var blood = Effect(scene, "Hit Blood", ParticlePresets.Blood(), dummy.Position + new Vector3(-0.4f, 1.3f, -0.4f), new Vector3(-20f, -120f, 0f));
        var row = BuildEffectRow(scene, labels, new Vector3(-5.5f, 0f, 5.5f));

        var player = BuildPlayer(scene, new Vector3(0f, 0f, -2.5f));
        var cameras = BuildCameras(scene, dummy);
        // Index 0 is the wide view, which is also the one the director selects in its Start;
        // reordering the array would move the player's zoom to another view.
        player.ZoomedCamera = cameras[0];

        Label(scene, labels, "Animator", figure.Transform, new Vector3(0f, 2.6f, 0f));
        // Follows the door frame, the parent of both leaves, because the leaves slide and would
        // drag the caption with them.
        Label(scene, labels, "Tweens: door", doorLeft.Parent!, new Vector3(0f, -0.35f, 0f));
        // BuildTweenBlocks returns nothing, so its root is found by name; the string must match
        // the one used there, and that method must have run already.
        Label(scene, labels, "Tweens: blocks", scene.Engine.Find("Tween Blocks")!.Transform, new Vector3(0f, 2.4f, 0f));
        Label(scene, labels, "Damage numbers", dummy, new Vector3(0f, 2.6f, 0f));
        Label(scene, labels, "Touch controls move me", player.Transform, new Vector3(0f, 0.85f, 0f));

        var status = BuildStatusPanel(canvas);
        var (panel, nextPanel) = BuildMenuPanels(canvas);
        TouchControlsLayout.CreateDefault(engine, [new OnScreenButton("Fire", "Fire"), new OnScreenButton("Jump", "Jump")]);

        var director = scene.CreateObject("Showcase Director").AddComponent<ShowcaseDirector>();
        director.Cameras = cameras;
        director.Figure = figure;
        director.DoorLeft = doorLeft;
        director.DoorRight = doorRight;
        director.Numbers = numbers;
        director.Dummy = dummy;
        director.HitSparks = sparks;
        director.HitBlood = blood;
        // Picks from the row by position: muzzle flash, sparks, blood, dust and confetti. Index 3,
        // the smoke, is left out, so the director neither replays it nor counts its particles in
        // the status text.
        director.OneShots = [row[0], row[1], row[2], row[4], row[5]];
        director.Panel = panel;
        director.NextPanel = nextPanel;
        director.Status = status;
        // The controller is assigned only now because its end event captures the director, which
        // did not exist when the panel was built. The start event gets an empty handler.
        panel.Controller = ShowcaseControllers.Panel(go => director.DisableThisObject(go), static _ => { });
    }

    private static Animator BuildFigure(Scene scene)
    {
        var body = Lit(new Color(0.85f, 0.45f, 0.2f));
        var limb = Lit(new Color(0.25f, 0.3f, 0.4f));
        var root = scene.CreateObject("Figure");
        root.Transform.Position = new Vector3(0f, 0f, 1.5f);
        root.Transform.EulerAngles = new Vector3(0f, 200f, 0f);
        // The clips in ShowcaseControllers.Figure address "Body", "Body/ArmL" and "Body/ArmR"
        // relative to the root, so these names and this nesting must not change. The clips also
        // write the body's local position around a height of 1.1, the same as set here.
        var torso = Mesh(scene, "Body", Engine.Rendering.Mesh.Shared(PrimitiveType.Cube), body, new Vector3(0f, 1.1f, 0f), new Vector3(0.7f, 0.9f, 0.4f), root.Transform);
        // The head inherits the torso's uneven scale, so each axis is divided by it to stay round:
        // 0.6 / 0.7 times 0.7 gives 0.6, and likewise for the other two axes.
        Mesh(scene, "Head", Engine.Rendering.Mesh.Shared(PrimitiveType.Sphere), Lit(new Color(0.95f, 0.8f, 0.65f)), new Vector3(0f, 0.75f, 0f), new Vector3(0.6f / 0.7f, 0.6f / 0.9f, 0.6f / 0.4f), torso.Transform);
        foreach (var (name, x) in new[] { ("ArmL", -0.65f), ("ArmR", 0.65f) })
        {
            // An empty pivot at the shoulder carries the arm mesh, which hangs 0.35 below it, so
            // rotating the pivot swings the arm from the top and not about its middle.
            var shoulder = scene.CreateObject(name, torso.Transform);
            shoulder.Transform.LocalPosition = new Vector3(x, 0.35f, 0f);
            Mesh(scene, "Arm", Engine.Rendering.Mesh.Shared(PrimitiveType.Cube), limb, new Vector3(0f, -0.35f, 0f), new Vector3(0.3f, 0.8f, 0.5f), shoulder.Transform);
        }
        // Legs hang from the root, not the body, so they stay still while the clips bob the body.
        foreach (var x in new[] { -0.2f, 0.2f })
            Mesh(scene, "Leg", Engine.Rendering.Mesh.Shared(PrimitiveType.Cube), limb, new Vector3(x, 0.35f, 0f), new Vector3(0.22f, 0.7f, 0.25f), root.Transform);
        var animator = root.AddComponent<Animator>();
        animator.Controller = ShowcaseControllers.Figure();
        return animator;
    }

    private static (Transform Left, Transform Right) BuildDoor(Scene scene, Vector3 at)
    {
        var frame = scene.CreateObject("Door");
        frame.Transform.Position = at;
        var stone = Lit(new Color(0.55f, 0.53f, 0.5f));
        Mesh(scene, "Post", Engine.Rendering.Mesh.Shared(PrimitiveType.Cube), stone, new Vector3(-1.6f, 1.25f, 0f), new Vector3(0.3f, 2.5f, 0.5f), frame.Transform);
        Mesh(scene, "Post", Engine.Rendering.Mesh.Shared(PrimitiveType.Cube), stone, new Vector3(1.6f, 1.25f, 0f), new Vector3(0.3f, 2.5f, 0.5f), frame.Transform);
        Mesh(scene, "Lintel", Engine.Rendering.Mesh.Shared(PrimitiveType.Cube), stone, new Vector3(0f, 2.6f, 0f), new Vector3(3.5f, 0.3f, 0.5f), frame.Transform);
        var leaf = Lit(new Color(0.3f, 0.55f, 0.75f));
        // Each leaf is 1.42 wide and centred 0.72 from the middle, so the closed leaves leave a
        // gap of 0.02 between them. The director opens them to local x -1.3 and 1.3, which widens
        // the gap to 1.18, and closes them to the world x it reads in its Start.
        var left = Mesh(scene, "Leaf Left", Engine.Rendering.Mesh.Shared(PrimitiveType.Cube), leaf, new Vector3(-0.72f, 1.2f, 0f), new Vector3(1.42f, 2.4f, 0.15f), frame.Transform);
        var right = Mesh(scene, "Leaf Right", Engine.Rendering.Mesh.Shared(PrimitiveType.Cube), leaf, new Vector3(0.72f, 1.2f, 0f), new Vector3(1.42f, 2.4f, 0.15f), frame.Transform);
        return (left.Transform, right.Transform);
    }

    private static void BuildTweenBlocks(Scene scene, Vector3 at)
    {
        var root = scene.CreateObject("Tween Blocks");
        root.Transform.Position = at;
        var eases = new[] { Ease.OutQuad, Ease.OutBounce, Ease.InOutBack };
        for (var i = 0; i < eases.Length; i++)
        {
            var block = Mesh(scene, "Block " + eases[i], Engine.Rendering.Mesh.Shared(PrimitiveType.Cube),
                Lit(Color.Lerp(new Color(0.9f, 0.25f, 0.3f), new Color(0.95f, 0.85f, 0.2f), i / 2f)),
                new Vector3(i * 0.9f - 0.9f, 0.35f, 0f), new Vector3(0.5f), root.Transform);
            // Up and back takes 2 x 1.2 = 2.4 seconds, the same as one full turn below. The delay
            // starts each block 0.2 seconds after the one before.
            block.Transform.TweenLocalY(1.6f, 1.2f).SetEase(eases[i]).SetLoops(-1, LoopType.PingPong).SetDelay(i * 0.2f);
            // A turn ends at 360 degrees, the same facing as 0, and the linear ease keeps the
            // speed constant, so the restart of each loop does not show.
            block.Transform.TweenLocalEulerAngles(new Vector3(0f, 360f, 0f), 2.4f).SetEase(Ease.Linear).SetLoops(-1);
        }

        // A tween component played forward, then backward each time it completes.
        var line = Mesh(scene, "Line", Engine.Rendering.Mesh.Shared(PrimitiveType.Cylinder), Lit(new Color(0.3f, 0.8f, 0.5f)),
            new Vector3(-0.9f, 0.1f, -0.8f), new Vector3(0.25f, 0.05f, 0.25f), root.Transform);
        var tween = line.AddComponent<TweenAnimation>();
        tween.AnimationType = TweenAnimationType.LocalMoveX;
        tween.EndValue = new Vector3(0.9f, 0f, 0f);
        tween.Duration = 1.4f;
        tween.Ease = Ease.InOutSine;
        line.AddComponent<PlayBackwardOnComplete>();
    }

    private static Transform BuildDummy(Scene scene, Vector3 at)
    {
        // The root stands at ground level and is what the director scales on a hit, so the parts
        // squash towards the ground together.
        var dummy = scene.CreateObject("Dummy");
        dummy.Transform.Position = at;
        var straw = Lit(new Color(0.8f, 0.7f, 0.4f));
        Mesh(scene, "Pole", Engine.Rendering.Mesh.Shared(PrimitiveType.Cylinder), Lit(new Color(0.4f, 0.3f, 0.2f)), new Vector3(0f, 0.6f, 0f), new Vector3(0.12f, 0.6f, 0.12f), dummy.Transform);
        Mesh(scene, "Torso", Engine.Rendering.Mesh.Shared(PrimitiveType.Capsule), straw, new Vector3(0f, 1.45f, 0f), new Vector3(0.7f, 0.55f, 0.5f), dummy.Transform);
        Mesh(scene, "Head", Engine.Rendering.Mesh.Shared(PrimitiveType.Sphere), straw, new Vector3(0f, 2.2f, 0f), new Vector3(0.45f), dummy.Transform);
        return dummy.Transform;
    }

    /// <summary>
    /// Returns the emitters in the order of the table, which Build relies on when it picks the
    /// one-shots by index. Six effects 2.2 apart span 11 units, from x -5.5 to 5.5.
    /// </summary>
    private static ParticleEmitter[] BuildEffectRow(Scene scene, Canvas labels, Vector3 start)
    {
        (string Name, ParticleSettings Settings, Vector3 Euler)[] effects =
        [
            ("Muzzle flash", ParticlePresets.MuzzleFlash(), new Vector3(0f, 90f, 0f)),
            ("Sparks", ParticlePresets.Sparks(), new Vector3(-80f, 0f, 0f)),
            ("Blood", ParticlePresets.Blood(), new Vector3(-60f, 0f, 0f)),
            ("Smoke", ParticlePresets.Smoke(), Vector3.Zero),
            ("Dust", ParticlePresets.Dust(), Vector3.Zero),
            ("Confetti", ParticlePresets.Confetti(), Vector3.Zero),
        ];
        var emitters = new ParticleEmitter[effects.Length];
        var pedestal = Lit(new Color(0.35f, 0.35f, 0.4f));
        for (var i = 0; i < effects.Length; i++)
        {
            var position = start + new Vector3(i * 2.2f, 0f, 0f);
            Mesh(scene, "Pedestal", Engine.Rendering.Mesh.Shared(PrimitiveType.Cylinder), pedestal, position + new Vector3(0f, 0.1f, 0f), new Vector3(0.8f, 0.1f, 0.8f));
            var lift = i == 0 ? 1.2f : 0.3f;
            emitters[i] = Effect(scene, effects[i].Name, effects[i].Settings, position + new Vector3(0f, lift, 0f), effects[i].Euler);
            // Subtracting the lift cancels the emitter's own height, so the captions line up: 1.2
            // - 1.2 - 0.35 and 0.3 - 0.3 - 0.35 both give -0.35.
            Label(scene, labels, effects[i].Name, emitters[i].Transform, new Vector3(0f, -lift - 0.35f, 0f), 17f);
        }
        return emitters;
    }

    private static ShowcasePlayer BuildPlayer(Scene scene, Vector3 at)
    {
        var marker = Mesh(scene, "Player", Engine.Rendering.Mesh.Shared(PrimitiveType.Capsule), Lit(new Color(0.2f, 0.75f, 0.95f)), at + new Vector3(0f, 0.5f, 0f), new Vector3(0.5f));
        var barrel = Mesh(scene, "Barrel", Engine.Rendering.Mesh.Shared(PrimitiveType.Cube), Lit(new Color(0.15f, 0.15f, 0.18f)), new Vector3(0.6f, 0.3f, 0.6f), new Vector3(0.2f, 0.2f, 1.2f), marker.Transform);
        var muzzle = Effect(scene, "Muzzle", ParticlePresets.MuzzleFlash(), Vector3.Zero, Vector3.Zero, barrel.Transform);
        // Replaces the world position that Effect wrote. The barrel's length in the world is 1.2 x
        // 0.5 = 0.6, so 0.6 in its local units is 0.36 from its centre, just past the end at 0.3.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        muzzle.PlayOnEnable = false;
        var player = marker.AddComponent<ShowcasePlayer>();
        player.Muzzle = muzzle;
        return player;
    }

    private static VirtualCamera[] BuildCameras(Scene scene, Transform dummy)
    {
        var main = scene.CreateObject("Main Camera");
        main.Tag = Camera.MainCameraTag;
        main.AddComponent<Camera>().FieldOfView = 60f;
        var brain = main.AddComponent<CameraBrain>();
        // Shorter than the director's five-second hold on each view, so a blend finishes before
        // the next switch.
        brain.BlendDuration = 1.2f;

        // Leaves the priority alone; the director's SelectCamera sets it to 11 for the chosen view
        // and 10 for the others.
        VirtualCamera View(string name, Vector3 position, Transform lookAt, float fieldOfView)
        {
            var go = scene.CreateObject(name);
            go.Transform.Position = position;
            var cam = go.AddComponent<VirtualCamera>();
            cam.LookAt = lookAt;
            cam.FieldOfView = fieldOfView;
            return cam;
        }

        var wideTarget = scene.CreateObject("Wide Target");
        wideTarget.Transform.Position = new Vector3(0f, 1.1f, 2.2f);
        // A child of the dummy, so the point the camera looks at follows it, including the slight
        // squash on each hit.
        var dummyFocus = scene.CreateObject("Dummy Focus", dummy);
        dummyFocus.Transform.LocalPosition = new Vector3(-0.6f, 1.4f, 0f);
        var effectsTarget = scene.CreateObject("Effects Target");
        effectsTarget.Transform.Position = new Vector3(0f, 0.9f, 5.5f);
        return
        [
            View("Wide view", new Vector3(0f, 3.3f, -7f), wideTarget.Transform, 62f),
            View("Dummy view", new Vector3(2.4f, 2.2f, -3.6f), dummyFocus.Transform, 50f),
            View("Effects view", new Vector3(0f, 3.3f, 0.8f), effectsTarget.Transform, 66f),
        ];
    }

    private static Text BuildStatusPanel(Canvas canvas)
    {
        var panel = Widgets.Panel(canvas.Transform, "Status Panel", new Color(0.05f, 0.07f, 0.1f, 0.72f));
        panel.RectOf().Place(new Vector2(0f, 0f), new Vector2(16f, 16f), new Vector2(430f, 232f));
        var title = Widgets.Label(panel.Transform, "Title", "Ironwood presentation kits", 24f, alignment: TextAnchor.UpperLeft);
        title.Bold = true;
        title.RectOf().Stretch(16f, 10f, 16f, 190f);
        var status = Widgets.Label(panel.Transform, "Status", "", 17f, new Color(0.85f, 0.9f, 0.97f), TextAnchor.UpperLeft);
        // The insets run left, top, right, bottom. In a panel 232 high the title covers 10 to 42
        // from the top, and the status text starts at 44, just clear of it.
        status.RectOf().Stretch(16f, 44f, 16f, 8f);
        return status;
    }

    private static (Animator Panel, GameObject Next) BuildMenuPanels(Canvas canvas)
    {
        var panel = Widgets.Panel(canvas.Transform, "Menu Panel", new Color(0.12f, 0.2f, 0.35f, 0.9f));
        // Uses the same RestX that the "Shown" clip writes, so the panel does not jump when the
        // animator takes over.
        panel.RectOf().Place(new Vector2(1f, 0f), new Vector2(ShowcaseControllers.RestX, 16f), new Vector2(330f, 150f));
        // The panel's clips fade it through this component's Alpha.
        panel.AddComponent<CanvasGroup>();
        var heading = Widgets.Label(panel.Transform, "Heading", "Menu panel", 26f);
        heading.Bold = true;
        heading.RectOf().Stretch(12f, 12f, 12f, 90f);
        Widgets.Label(panel.Transform, "Hint", "plays \"Out\", then hands over\nat the end of the animation", 18f).RectOf().Stretch(12f, 60f, 12f, 12f);
        var animator = panel.AddComponent<Animator>();

        var next = Widgets.Panel(canvas.Transform, "Next Panel", new Color(0.3f, 0.18f, 0.1f, 0.9f));
        // Takes the same corner and size as the menu panel, so one replaces the other in place;
        // the -16 has to follow RestX if that changes.
        next.RectOf().Place(new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(330f, 150f));
        var nextHeading = Widgets.Label(next.Transform, "Heading", "Next panel", 26f);
        nextHeading.Bold = true;
        nextHeading.RectOf().Stretch(12f, 12f, 12f, 90f);
        Widgets.Label(next.Transform, "Hint", "opened by the out animation's\nend event", 18f).RectOf().Stretch(12f, 60f, 12f, 12f);
        // Stays hidden until the director's DisableThisObject, called by the out clip's end event,
        // activates it.
        next.GameObject.SetActive(false);
        return (animator, next.GameObject);
    }

    /// <summary>
    /// Position and angles are written in world space after parenting, unlike in Mesh, so a caller
    /// that wants a local offset must set it afterwards.
    /// </summary>
    private static ParticleEmitter Effect(Scene scene, string name, ParticleSettings settings, Vector3 position, Vector3 euler, Transform? parent = null)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.Settings = settings;
        return emitter;
    }

    private static void Label(Scene scene, Canvas canvas, string text, Transform target, Vector3 offset, float size = 20f)
    {
        var label = Widgets.Label(canvas.Transform, text + " Label", text, size, Color.White);
        label.Bold = true;
        label.Wrap = false;
        label.OutlineWidth = 2f;
        // The zero anchor makes the position that ShowcaseLabel writes count from the canvas
        // corner, and the centred pivot below puts the middle of the text on that point.
        label.RectOf().Place(Vector2.Zero, Vector2.Zero, new Vector2(320f, 30f));
        label.RectOf().Pivot = new Vector2(0.5f, 0.5f);
        var follow = label.AddComponent<ShowcaseLabel>();
        follow.Target = target;
        follow.Offset = offset;
        follow.Canvas = canvas;
    }

    private static Material Lit(Color color)
    {
        var m = Material.Lit(color);
        m.SetFloat("_Glossiness", 0.35f);
        return m;
    }

    /// <summary>
    /// Position and scale are relative to the parent, so a child of a scaled object is scaled
    /// again. The material is assigned as shared, so objects given the same one change together.
    /// </summary>
    private static GameObject Mesh(Scene scene, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale, Transform? parent = null)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return go;
    }

    /// <summary>Plays its tween backward whenever it completes forward, and forward again when it is back.</summary>
    private sealed class PlayBackwardOnComplete : Component
    {
        protected override void Start()
        {
            // Must sit on the same object as a TweenAnimation, or the subscriptions below fail on
            // null. The two events then feed each other: completing starts the way back, and
            // arriving back starts the way forward.
            var tween = GetComponent<TweenAnimation>()!;
            tween.Completed += tween.PlayBackward;
            tween.Rewound += tween.PlayForward;
        }
    }
}
