/*
 * Dresses the kit's soldier in exchangeable gear and gives him an idle and an inspection move.
 * SoldierOutfit.Build makes the kit model, strips its own gear, hangs four pieces of each kind on
 * the head, spine and shin bones, and returns them in a Pieces record. Shoes need a piece on each
 * leg, so the array holds the right one and a PairedPiece on it shows and hides the left. One
 * static AnimatorController serves all soldiers built here, while the outfit's colours come from
 * the engine's assets. Every piece starts inactive, so the caller has to activate one of each
 * kind.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Economy;
using Ironwood.Kits.Models;
using static Ironwood.Kits.Models.ModelParts;

namespace Ironwood.Game.Content.Economy;

/// <summary>Keeps a twin part (the left boot of a pair) shown exactly while this one is.</summary>
internal sealed class PairedPiece : Component
{
    /// <summary>
    /// Pair assigns this only after attaching the component, so it can still be null at the first
    /// enable; the null checks below let that pass without effect.
    /// </summary>
    public GameObject? twin;

    /// <summary>
    /// The twin hangs on the other shin, so it cannot follow this piece through a shared parent and
    /// has to be switched by hand.
    /// </summary>
    protected override void OnEnable() => twin?.SetActive(true);

    /// <summary>
    /// This also runs when a parent is switched off; the twin is then inactive in its own right and
    /// comes back through OnEnable.
    /// </summary>
    protected override void OnDisable() => twin?.SetActive(false);
}

/// <summary>
/// The soldier of the outfitter: the kit's soldier without its own helmet, vest and feet, wearing pieces of four tiers
/// per kind, from a patrol cap, a field shirt and trainers up to a spec-ops mask, heavy armour and armoured boots;
/// and the animation in which he looks himself over ("Check").
/// </summary>
internal static class SoldierOutfit
{
    /// <summary>
    /// The index in each array is the tier, 0 to 3. Shoes holds the right shoes only: switch those
    /// and leave the left ones to PairedPiece. Feet is the right shin, whose pivot is at the knee,
    /// so the soles lie about 0.47 below it.
    /// </summary>
    public sealed record Pieces(Animator Animator, GameObject[] Helmets, GameObject[] Jackets, GameObject[] Shoes, Transform Head, Transform Chest, Transform Feet);

    /// <summary>
    /// Exact, case-sensitive names of the kit parts to remove. A name that matches nothing raises
    /// no error and simply leaves that part showing among the new pieces. Because the feet go too,
    /// the legs end at the shins until a shoe is shown.
    /// </summary>
    private static readonly string[] KitOutfit = ["Helmet", "Goggles", "Vest", "Pouches", "Foot"];

    public static Pieces Build(GameObject holder)
    {
        var engine = holder.Engine;
        var kit = KitMaterials.Of(engine);
        var body = HumanoidModels.Build(holder, HumanoidLook.Soldier);
        var renderers = new List<MeshRenderer>();
        // Inactive renderers are included so that hidden gear goes as well, and the list is
        // complete before the first object is destroyed, so the loop does not walk a changing
        // hierarchy.
        body.Model.GetComponentsInChildren(renderers, includeInactive: true);
        // This must come before the new pieces are built: the Tactical Helmet has a part named
        // Goggles and the Assault Vest one named Vest, and both would be taken for kit gear.
        foreach (var renderer in renderers)
            if (Array.IndexOf(KitOutfit, renderer.Name) >= 0) engine.Destroy(renderer.GameObject);
        body.Animator.Controller = Controller;

        var m = Materials.Of(engine);
        var head = body.Head.GameObject;
        // These paths must match the kit's skeleton; a missing bone stops Build here with a null
        // reference. The clips in CreateController address the same bones by path, so a renamed
        // bone has to be changed in both places.
        var spine = body.Model.Transform.Find("Hips/Spine")!.GameObject;
        var rightShin = body.Model.Transform.Find("Hips/RightLeg/RightShin")!.GameObject;
        var leftShin = body.Model.Transform.Find("Hips/LeftLeg/LeftShin")!.GameObject;

        // Array order is tier order. Part positions are relative to the bone's pivot, with +Z to
        // the front, so a piece follows the animation as a child of its bone and needs no code of
        // its own for that.
        GameObject[] helmets =
        [
            Piece(head, "Patrol Cap", g =>
            {
                Box(g, "Crown", m.Olive, new Vector3(0f, 0.245f, -0.005f), new Vector3(0.24f, 0.07f, 0.25f));
                Box(g, "Brim", m.Olive, new Vector3(0f, 0.215f, 0.14f), new Vector3(0.2f, 0.015f, 0.08f), new Vector3(-8f, 0f, 0f));
                // The crown's front face is at Z = -0.005 + 0.125 = 0.12 and the patch reaches
                // 0.124, so it stands just proud instead of vanishing into the crown.
                Box(g, "Patch", m.Gold, new Vector3(0f, 0.25f, 0.121f), new Vector3(0.05f, 0.035f, 0.006f));
            }),
            Piece(head, "Combat Helmet", g =>
            {
                Part(g, "Shell", PrimitiveType.Sphere, m.Olive, new Vector3(0f, 0.22f, 0f), new Vector3(0.29f, 0.21f, 0.31f));
                Box(g, "Rim", m.DarkOlive, new Vector3(0f, 0.17f, 0f), new Vector3(0.29f, 0.025f, 0.31f));
                Box(g, "Strap Left", kit.Polymer, new Vector3(-0.112f, 0.09f, 0.02f), new Vector3(0.01f, 0.13f, 0.02f));
                Box(g, "Strap Right", kit.Polymer, new Vector3(0.112f, 0.09f, 0.02f), new Vector3(0.01f, 0.13f, 0.02f));
                Box(g, "Band", kit.Polymer, new Vector3(0f, 0.2f, 0f), new Vector3(0.295f, 0.02f, 0.315f));
            }),
            Piece(head, "Tactical Helmet", g =>
            {
                Part(g, "Shell", PrimitiveType.Sphere, m.Tan, new Vector3(0f, 0.225f, -0.005f), new Vector3(0.3f, 0.22f, 0.32f));
                Box(g, "Rail Left", kit.Polymer, new Vector3(-0.14f, 0.2f, 0f), new Vector3(0.02f, 0.035f, 0.16f));
                Box(g, "Rail Right", kit.Polymer, new Vector3(0.14f, 0.2f, 0f), new Vector3(0.02f, 0.035f, 0.16f));
                Box(g, "Mount", kit.Polymer, new Vector3(0f, 0.26f, 0.15f), new Vector3(0.06f, 0.05f, 0.03f));
                Tube(g, "Night Vision Left", kit.GunMetal, new Vector3(-0.03f, 0.225f, 0.19f), 0.035f, 0.07f);
                Tube(g, "Night Vision Right", kit.GunMetal, new Vector3(0.03f, 0.225f, 0.19f), 0.035f, 0.07f);
                Box(g, "Goggles", kit.Polymer, new Vector3(0f, 0.15f, 0.125f), new Vector3(0.19f, 0.05f, 0.02f));
                // The goggles end at Z = 0.135 and the lens at 0.138; a lens moved back by more
                // than 0.003 would disappear inside them.
                Box(g, "Lens", m.Lens, new Vector3(0f, 0.15f, 0.136f), new Vector3(0.16f, 0.03f, 0.004f));
            }),
            Piece(head, "Spec-Ops Mask", g =>
            {
                Part(g, "Shell", PrimitiveType.Sphere, m.Black, new Vector3(0f, 0.225f, -0.005f), new Vector3(0.3f, 0.22f, 0.32f));
                Box(g, "Balaclava", m.Black, new Vector3(0f, 0.08f, 0.02f), new Vector3(0.235f, 0.16f, 0.25f));
                Box(g, "Visor", m.RedGlow, new Vector3(0f, 0.155f, 0.13f), new Vector3(0.2f, 0.045f, 0.012f));
                Box(g, "Breather", kit.GunMetal, new Vector3(0f, 0.06f, 0.14f), new Vector3(0.09f, 0.06f, 0.04f));
                Tube(g, "Filter Left", kit.Steel, new Vector3(-0.06f, 0.05f, 0.15f), 0.04f, 0.03f);
                Tube(g, "Filter Right", kit.Steel, new Vector3(0.06f, 0.05f, 0.15f), 0.04f, 0.03f);
                Box(g, "Antenna", kit.Polymer, new Vector3(0.12f, 0.32f, -0.06f), new Vector3(0.008f, 0.14f, 0.008f));
            }),
        ];

        // All parts of a jacket, shoulder pieces included, hang on the spine: they bend with the
        // torso and stay in place when the arms move.
        GameObject[] jackets =
        [
            Piece(spine, "Field Shirt", g =>
            {
                Box(g, "Collar", m.Olive, new Vector3(0f, 0.49f, 0f), new Vector3(0.2f, 0.04f, 0.2f));
                Box(g, "Pocket Left", m.DarkOlive, new Vector3(-0.1f, 0.36f, 0.118f), new Vector3(0.1f, 0.08f, 0.01f));
                Box(g, "Pocket Right", m.DarkOlive, new Vector3(0.1f, 0.36f, 0.118f), new Vector3(0.1f, 0.08f, 0.01f));
                Box(g, "Belt", kit.Polymer, new Vector3(0f, 0.05f, 0f), new Vector3(0.42f, 0.05f, 0.25f));
            }),
            Piece(spine, "Plate Carrier", g =>
            {
                Box(g, "Carrier", m.Coyote, new Vector3(0f, 0.3f, 0.01f), new Vector3(0.43f, 0.36f, 0.28f));
                Box(g, "Front Plate", m.Coyote, new Vector3(0f, 0.32f, 0.15f), new Vector3(0.32f, 0.28f, 0.03f));
                Box(g, "Strap Left", m.Coyote, new Vector3(-0.13f, 0.5f, 0f), new Vector3(0.07f, 0.04f, 0.26f));
                Box(g, "Strap Right", m.Coyote, new Vector3(0.13f, 0.5f, 0f), new Vector3(0.07f, 0.04f, 0.26f));
                Box(g, "Belt", kit.Polymer, new Vector3(0f, 0.05f, 0f), new Vector3(0.42f, 0.05f, 0.25f));
            }),
            Piece(spine, "Assault Vest", g =>
            {
                Box(g, "Vest", m.Olive, new Vector3(0f, 0.29f, 0.01f), new Vector3(0.44f, 0.38f, 0.29f));
                // The pouches sit at X = -0.11, 0 and 0.11; at 0.09 wide they leave gaps of 0.02.
                for (var i = 0; i < 3; i++)
                    Box(g, "Magazine Pouch", m.DarkOlive, new Vector3(-0.11f + i * 0.11f, 0.22f, 0.17f), new Vector3(0.09f, 0.12f, 0.05f));
                Box(g, "Radio", kit.Polymer, new Vector3(0.16f, 0.42f, 0.16f), new Vector3(0.06f, 0.1f, 0.04f));
                Box(g, "Radio Antenna", kit.Polymer, new Vector3(0.17f, 0.55f, 0.16f), new Vector3(0.008f, 0.16f, 0.008f));
                // Left and right mirror each other through opposite X and opposite roll, so both
                // slope down away from the neck. Change them together.
                Box(g, "Shoulder Left", m.DarkOlive, new Vector3(-0.25f, 0.47f, 0f), new Vector3(0.12f, 0.06f, 0.18f), new Vector3(0f, 0f, 18f));
                Box(g, "Shoulder Right", m.DarkOlive, new Vector3(0.25f, 0.47f, 0f), new Vector3(0.12f, 0.06f, 0.18f), new Vector3(0f, 0f, -18f));
                Box(g, "Belt", kit.Polymer, new Vector3(0f, 0.05f, 0f), new Vector3(0.44f, 0.06f, 0.26f));
                Box(g, "Holster", kit.Polymer, new Vector3(0.2f, 0.0f, 0.04f), new Vector3(0.06f, 0.14f, 0.08f));
            }),
            Piece(spine, "Heavy Armour", g =>
            {
                Box(g, "Cuirass", m.Steel, new Vector3(0f, 0.3f, 0.01f), new Vector3(0.47f, 0.42f, 0.31f));
                Box(g, "Chest Plate", m.Black, new Vector3(0f, 0.34f, 0.17f), new Vector3(0.36f, 0.26f, 0.03f));
                // The roll of 45 degrees turns the square into a diamond. Its back, at Z = 0.185,
                // lies exactly on the front of the chest plate, so moving the plate means moving
                // the emblem.
                Box(g, "Emblem", m.RedGlow, new Vector3(0f, 0.36f, 0.187f), new Vector3(0.08f, 0.08f, 0.004f), new Vector3(0f, 0f, 45f));
                Box(g, "Gorget", m.Steel, new Vector3(0f, 0.52f, 0f), new Vector3(0.26f, 0.07f, 0.24f));
                Box(g, "Pauldron Left", m.Steel, new Vector3(-0.28f, 0.48f, 0f), new Vector3(0.16f, 0.1f, 0.22f), new Vector3(0f, 0f, 22f));
                Box(g, "Pauldron Right", m.Steel, new Vector3(0.28f, 0.48f, 0f), new Vector3(0.16f, 0.1f, 0.22f), new Vector3(0f, 0f, -22f));
                Box(g, "Faulds", m.Black, new Vector3(0f, 0.04f, 0.02f), new Vector3(0.44f, 0.1f, 0.29f));
            }),
        ];

        // The builders ignore the side argument because their parts are centred on X = 0 and suit
        // either leg. The undersides of the soles lie between 0.4675 (trainers) and 0.48 (the last
        // two tiers) below the shin's pivot, so a change of shoes shifts the contact with the
        // ground by at most 0.0125.
        GameObject[] shoes =
        [
            Pair(rightShin, leftShin, "Trainers", (g, _) =>
            {
                Box(g, "Shoe", m.Trainer, new Vector3(0f, -0.425f, 0.05f), new Vector3(0.125f, 0.07f, 0.25f));
                Box(g, "Sole", m.White, new Vector3(0f, -0.455f, 0.05f), new Vector3(0.13f, 0.025f, 0.26f));
            }),
            Pair(rightShin, leftShin, "Jungle Boots", (g, _) =>
            {
                Box(g, "Boot", m.Olive, new Vector3(0f, -0.38f, 0.03f), new Vector3(0.14f, 0.16f, 0.2f));
                Box(g, "Toe", kit.Boots, new Vector3(0f, -0.425f, 0.1f), new Vector3(0.14f, 0.07f, 0.14f));
                Box(g, "Sole", kit.Polymer, new Vector3(0f, -0.46f, 0.05f), new Vector3(0.145f, 0.025f, 0.27f));
            }),
            Pair(rightShin, leftShin, "Combat Boots", (g, _) =>
            {
                Box(g, "Boot", m.Black, new Vector3(0f, -0.35f, 0.02f), new Vector3(0.15f, 0.22f, 0.19f));
                Box(g, "Toe", m.Black, new Vector3(0f, -0.425f, 0.1f), new Vector3(0.15f, 0.075f, 0.15f));
                // The boot's front is at Z = 0.115 and the laces reach 0.12, so they show on its
                // surface.
                Box(g, "Laces", m.Coyote, new Vector3(0f, -0.33f, 0.117f), new Vector3(0.05f, 0.14f, 0.006f));
                Box(g, "Sole", kit.Polymer, new Vector3(0f, -0.465f, 0.05f), new Vector3(0.155f, 0.03f, 0.28f));
            }),
            Pair(rightShin, leftShin, "Armoured Boots", (g, _) =>
            {
                Box(g, "Boot", m.Steel, new Vector3(0f, -0.33f, 0.02f), new Vector3(0.16f, 0.26f, 0.2f));
                Box(g, "Toe Cap", m.Steel, new Vector3(0f, -0.42f, 0.11f), new Vector3(0.16f, 0.09f, 0.16f));
                Box(g, "Shin Guard", m.Black, new Vector3(0f, -0.16f, 0.085f), new Vector3(0.12f, 0.2f, 0.03f));
                Box(g, "Knee Pad", m.Black, new Vector3(0f, 0.0f, 0.085f), new Vector3(0.13f, 0.09f, 0.04f));
                Box(g, "Sole", kit.Polymer, new Vector3(0f, -0.465f, 0.05f), new Vector3(0.165f, 0.03f, 0.29f));
            }),
        ];

        return new Pieces(body.Animator, helmets, jackets, shoes, body.Head, spine.Transform, rightShin.Transform);
    }

    /// <summary>
    /// The pivot sits at zero on the bone, which makes the builder's coordinates bone coordinates.
    /// The piece is hidden only once its parts are in place.
    /// </summary>
    private static GameObject Piece(GameObject parent, string name, Action<GameObject> build)
    {
        var piece = Pivot(parent, name, Vector3.Zero);
        build(piece);
        piece.SetActive(false);
        return piece;
    }

    /// <summary>
    /// Runs the builder twice, with -1 for the left leg and 1 for the right, so a builder must make
    /// a full shoe on each call and keep nothing between them. Only the right piece is returned.
    /// </summary>
    private static GameObject Pair(GameObject right, GameObject left, string name, Action<GameObject, float> build)
    {
        var twin = Pivot(left, name + " Left", Vector3.Zero);
        build(twin, -1f);
        twin.SetActive(false);
        var piece = Pivot(right, name, Vector3.Zero);
        build(piece, 1f);
        // The twin is linked before the piece is hidden, so that from then on each change of the
        // right shoe reaches the left one.
        piece.AddComponent<PairedPiece>().twin = twin;
        piece.SetActive(false);
        return piece;
    }

    // ---- "Check": he glances down at his kit, turns a little and settles ----

    public static readonly AnimatorController Controller = CreateController();

    /// <summary>
    /// The result is kept in a static field and given to each soldier's animator, so it must hold
    /// nothing that belongs to one soldier or one engine.
    /// </summary>
    private static AnimatorController CreateController()
    {
        var stand = new AnimationClip("Stand", 3f, loop: true);
        // One full sine wave, zero at t = 0 and t = 1, so the looping clip joins up without a
        // jump.
        Func<float, float> breathe = t => MathF.Sin(t * MathF.Tau);
        stand.LocalEulerAngles(t => new Vector3(1.5f * breathe(t), 0f, 0f), "Hips/Spine");
        // Halving t gives half a wave: the head turns from 0 to 4 degrees at t = 0.5 and back, to
        // one side only, and still meets the loop's start at 0.
        stand.LocalEulerAngles(t => new Vector3(-2f, 4f * breathe(t * 0.5f), 0f), "Hips/Spine/Neck/Head");
        // The arms mirror each other in Z, a rest angle of 6 degrees with 1 degree of breathing
        // either way.
        stand.LocalEulerAngles(t => new Vector3(-4f, 0f, -6f - breathe(t)), "Hips/Spine/RightArm");
        stand.LocalEulerAngles(t => new Vector3(-4f, 0f, 6f + breathe(t)), "Hips/Spine/LeftArm");
        stand.LocalEulerAngles(_ => new Vector3(-10f, 0f, 0f), "Hips/Spine/RightArm/RightForearm");
        stand.LocalEulerAngles(_ => new Vector3(-10f, 0f, 0f), "Hips/Spine/LeftArm/LeftForearm");

        var check = new AnimationClip("Check", 1.4f);
        // Rises from 0 to 1 at t = 0.5 and falls back to 0. The clamp holds it at 0 past the end,
        // where the bare sine would go negative and bend the joints the wrong way.
        Func<float, float> bell = t => MathF.Sin(Math.Clamp(t, 0f, 1f) * MathF.PI);
        // The full sine turns him to one side and then the other, while the bell bends him forward
        // once. At t = 0.25 the spine is turned 18 degrees and the head, its descendant, -10, so
        // the face turns only about 8.
        check.LocalEulerAngles(t => new Vector3(8f * bell(t), 18f * MathF.Sin(t * MathF.Tau), 0f), "Hips/Spine");
        check.LocalEulerAngles(t => new Vector3(28f * bell(t), -10f * MathF.Sin(t * MathF.Tau), 0f), "Hips/Spine/Neck/Head");
        // Each arm starts and ends at the rest angles of Stand, -4 and 6 degrees, and forearms at
        // -10, so the blends in and out have little to cover. At t = 0.5 the upper arm reaches -34
        // in both X and Z, and the forearm -60.
        check.LocalEulerAngles(t => new Vector3(-4f - 30f * bell(t), 0f, -6f - 28f * bell(t)), "Hips/Spine/RightArm");
        check.LocalEulerAngles(t => new Vector3(-4f - 30f * bell(t), 0f, 6f + 28f * bell(t)), "Hips/Spine/LeftArm");
        check.LocalEulerAngles(t => new Vector3(-10f - 50f * bell(t), 0f, 0f), "Hips/Spine/RightArm/RightForearm");
        check.LocalEulerAngles(t => new Vector3(-10f - 50f * bell(t), 0f, 0f), "Hips/Spine/LeftArm/LeftForearm");

        // The trigger's name comes from CharacterCustomization, so the code that sets it and the
        // transition that waits for it cannot drift apart.
        var controller = new AnimatorController("Outfitter Soldier").AddTrigger(CharacterCustomization.CheckTrigger);
        var layer = controller.BaseLayer;
        var standState = layer.AddState("Stand", stand);
        var checkState = layer.AddState("Check", check);
        layer.DefaultState = standState;
        // Starting from any state means the inspection does not have to wait for a particular
        // point in the idle loop.
        layer.AddAnyStateTransition(checkState).WhenSet(CharacterCustomization.CheckTrigger).WithDuration(0.15f);
        // Check does not loop, so this transition is what brings him back: it waits for the clip
        // to play through, then fades over 0.25.
        checkState.AddTransition(standState).AfterExitTime(1f).WithDuration(0.25f);
        return controller;
    }

    /// <summary>The outfit's own colours, one set per engine.</summary>
    private sealed class Materials
    {
        /// <summary>
        /// Soldiers in the same engine draw on the same set, so changing a material at run time
        /// recolours the others too.
        /// </summary>
        public static Materials Of(Engine.Engine engine) => engine.Assets.Get<Materials>();

        public Material Olive { get; } = Lit(0x56603A, 0.1f, "Outfit Olive");
        public Material DarkOlive { get; } = Lit(0x343B24, 0.1f, "Outfit Dark Olive");
        public Material Tan { get; } = Lit(0xA89066, 0.2f, "Outfit Tan");
        public Material Coyote { get; } = Lit(0x8A7350, 0.1f, "Outfit Coyote");
        public Material Black { get; } = Lit(0x1A1C1E, 0.3f, "Outfit Black");
        public Material Steel { get; } = Lit(0x5E666E, 0.7f, "Outfit Steel");
        public Material Gold { get; } = Lit(0xE8A33A, 0.6f, "Outfit Gold");
        public Material Trainer { get; } = Lit(0x3A4E78, 0.2f, "Outfit Trainer");
        public Material White { get; } = Lit(0xE6E2D8, 0.2f, "Outfit White");
        public Material Lens { get; } = Lit(0x2A6E88, 0.9f, "Outfit Lens");
        /// <summary>
        /// Unlit, so the visor and the emblem keep their full red however dark the scene is.
        /// </summary>
        public Material RedGlow { get; } = Material.Unlit(new Color(1f, 0.2f, 0.15f), name: "Outfit Red Glow");

        /// <summary>
        /// Gloss is set as a shader property after creation; the values used here run from 0.1 for
        /// cloth to 0.9 for the lens.
        /// </summary>
        private static Material Lit(int rgb, float gloss, string name)
        {
            var material = Material.Lit(Menu.MenuUi.Hex(rgb), name: name);
            material.SetFloat("_Glossiness", gloss);
            return material;
        }
    }
}
