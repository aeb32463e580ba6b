/*
 * Assembles a humanoid from primitive shapes hung on a tree of pivots, with materials and gear
 * chosen by look. Build works from the hips up to the head, lets Arm and Leg add the limbs, and
 * then attaches an animator with the controller HumanoidAnimation keeps for that look. Pivot names
 * and nesting form the paths the clips address, so a renamed or moved pivot needs the same change
 * there. Shapes are children of a pivot and placed relative to it, so turning the pivot carries
 * them along.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Engine.Rendering;
using static Ironwood.Kits.Models.ModelParts;

namespace Ironwood.Kits.Models;

/// <summary>
/// Who a model shows, told apart at a glance: olive soldiers in camouflage with helmet and pack, hunched zombies in rags
/// with eyes that can glow, orange target dummies, allies in tan with blue armbands, hostages in plain civilian clothes, and
/// a doctor in a white coat.
/// </summary>
public enum HumanoidLook { Soldier, Zombie, TargetDummy, Ally, Hostage, Doctor }

/// <summary>A built humanoid: the model object carrying the animator, and the right hand weapons hang from.</summary>
public sealed record HumanoidParts(GameObject Model, Animator Animator, Transform RightHand, Transform Head);

/// <summary>
/// People made of primitive parts, 1.8 m tall, feet at the origin, facing +Z. The joints (hips, spine, head,
/// shoulders, elbows, legs, knees) are pivot objects the procedural animations turn.
/// </summary>
public static class HumanoidModels
{
    /// <summary>
    /// Adds a new "Model" child under parent on each call and does not look for an earlier one, so
    /// a second call leaves two models.
    /// </summary>
    public static HumanoidParts Build(GameObject parent, HumanoidLook look)
    {
        // These materials are shared by the models of the engine; recolouring one here would
        // recolour them all.
        var kit = KitMaterials.Of(parent.Engine);
        // Soldier has no arm of its own and takes the last one, as would an undefined enum value.
        var (skin, shirt, trousers, shoes) = look switch
        {
            HumanoidLook.Zombie => (kit.ZombieSkin, kit.Rags, kit.Denim, kit.Boots),
            HumanoidLook.TargetDummy => (kit.TargetOrange, kit.TargetOrange, kit.GunMetal, kit.GunMetal),
            HumanoidLook.Ally => (kit.Skin, kit.DesertCamo, kit.DesertCamo, kit.Boots),
            HumanoidLook.Hostage => (kit.Skin, kit.CivilianShirt, kit.Khaki, kit.Boots),
            HumanoidLook.Doctor => (kit.Skin, kit.LabCoat, kit.Slacks, kit.Boots),
            _ => (kit.Skin, kit.OliveCamo, kit.OliveCamo, kit.Boots),
        };
        // Governs worn gear only. HumanoidAnimation decides separately who holds a rifle pose, and
        // there a target dummy counts as armed.
        var soldierly = look is HumanoidLook.Soldier or HumanoidLook.Ally;

        var model = parent.Engine.CreateObject("Model", parent.Transform);
        // The clips overwrite this position, so the height must agree with the 0.95 m used in
        // HumanoidAnimation, or the body would jump when a clip takes over.
        var hips = Pivot(model, "Hips", new Vector3(0f, 0.95f, 0f));
        Box(hips, "Pelvis", trousers, new Vector3(0f, 0f, 0f), new Vector3(0.34f, 0.16f, 0.2f));

        // Chest, neck and both arms hang from here, so a lean of the spine carries the whole upper
        // body while the legs stay under the hips.
        var spine = Pivot(hips, "Spine", new Vector3(0f, 0.08f, 0f));
        Box(spine, "Chest", shirt, new Vector3(0f, 0.27f, 0f), new Vector3(0.4f, 0.48f, 0.23f));
        if (soldierly)
        {
            // The vest is slightly wider than the chest and reaches further forward, so its front
            // and sides show instead of sharing a surface with the shirt.
            var vest = look == HumanoidLook.Ally ? kit.Tan : kit.DarkOlive;
            Box(spine, "Vest", vest, new Vector3(0f, 0.3f, 0.02f), new Vector3(0.42f, 0.34f, 0.26f));
            Box(spine, "Pouches", kit.Olive, new Vector3(0f, 0.2f, 0.15f), new Vector3(0.3f, 0.1f, 0.06f));
            // A pack on the back makes the silhouette a soldier's from any side.
            Box(spine, "Pack", kit.DarkOlive, new Vector3(0f, 0.3f, -0.2f), new Vector3(0.3f, 0.36f, 0.16f));
            Box(spine, "Bedroll", kit.Olive, new Vector3(0f, 0.5f, -0.2f), new Vector3(0.34f, 0.09f, 0.12f), new Vector3(0f, 0f, 0f));
        }
        // Hangs from the spine, so it follows the lean and not the stride; it is wide enough to
        // cover the pelvis and the tops of the thighs.
        if (look == HumanoidLook.Doctor)
            Box(spine, "Coat Tail", kit.LabCoat, new Vector3(0f, -0.14f, 0f), new Vector3(0.44f, 0.5f, 0.26f));
        // Centred at z = 0.118 and 0.01 deep, it reaches 0.123 while the chest ends at 0.115,
        // which leaves 8 mm showing.
        if (look == HumanoidLook.Zombie)
            Box(spine, "Wound", kit.Wound, new Vector3(0.08f, 0.22f, 0.118f), new Vector3(0.14f, 0.16f, 0.01f), new Vector3(0f, 0f, 20f));
        // A cylinder's axis points up, so the 90 degree turn makes its round face look forward: a
        // disc 0.22 m across and 2 cm thick.
        if (look == HumanoidLook.TargetDummy)
            Part(spine, "Bullseye", PrimitiveType.Cylinder, kit.Steel, new Vector3(0f, 0.3f, 0.12f), new Vector3(0.22f, 0.02f, 0.22f), new Vector3(90f, 0f, 0f));

        // The neck has its own pivot though no clip here turns it; it still counts as a step in
        // the path "Hips/Spine/Neck/Head".
        var neck = Pivot(spine, "Neck", new Vector3(0f, 0.52f, 0f));
        Box(neck, "Neck Piece", skin, new Vector3(0f, 0.04f, 0f), new Vector3(0.1f, 0.08f, 0.1f));
        var head = Pivot(neck, "Head", new Vector3(0f, 0.08f, 0f));
        Box(head, "Skull", skin, new Vector3(0f, 0.12f, 0.01f), new Vector3(0.22f, 0.25f, 0.24f));
        // A target dummy matches no case and keeps the bare skull.
        switch (look)
        {
            case HumanoidLook.Soldier or HumanoidLook.Ally:
                // Unequal sizes flatten the sphere into a low dome, longer from front to back than
                // it is wide.
                Part(head, "Helmet", PrimitiveType.Sphere, look == HumanoidLook.Ally ? kit.Tan : kit.DarkOlive, new Vector3(0f, 0.2f, 0f), new Vector3(0.28f, 0.2f, 0.3f));
                Box(head, "Goggles", kit.Polymer, new Vector3(0f, 0.15f, 0.125f), new Vector3(0.18f, 0.05f, 0.02f));
                break;
            case HumanoidLook.Hostage:
                Box(head, "Hair", kit.Hair, new Vector3(0f, 0.22f, -0.02f), new Vector3(0.24f, 0.08f, 0.26f));
                // A little larger than the skull in width and depth, so the band shows all the way
                // round.
                Box(head, "Blindfold", kit.Rags, new Vector3(0f, 0.15f, 0.01f), new Vector3(0.235f, 0.05f, 0.25f));
                break;
            case HumanoidLook.Doctor:
                Box(head, "Hair", kit.Hair, new Vector3(0f, 0.21f, -0.03f), new Vector3(0.24f, 0.09f, 0.24f));
                Box(head, "Glasses", kit.Polymer, new Vector3(0f, 0.15f, 0.125f), new Vector3(0.17f, 0.035f, 0.015f));
                break;
            case HumanoidLook.Zombie:
                // Both eyes use the one EyeGlow material, so a change to that material affects
                // both eyes of each zombie on the engine.
                Box(head, "Left Eye", kit.EyeGlow, new Vector3(-0.05f, 0.15f, 0.13f), new Vector3(0.04f, 0.025f, 0.01f));
                Box(head, "Right Eye", kit.EyeGlow, new Vector3(0.05f, 0.15f, 0.13f), new Vector3(0.04f, 0.025f, 0.01f));
                Box(head, "Jaw", skin, new Vector3(0f, 0.01f, 0.04f), new Vector3(0.16f, 0.06f, 0.16f), new Vector3(18f, 0f, 0f));
                Box(head, "Hair", kit.Hair, new Vector3(0.04f, 0.24f, -0.03f), new Vector3(0.14f, 0.05f, 0.18f), new Vector3(0f, 0f, 12f));
                break;
        }

        // Only the right hand is kept, as the place to hang a weapon; the left arm's result is
        // dropped.
        var rightHand = Arm(spine, "Right", 1f, shirt, skin, look);
        Arm(spine, "Left", -1f, shirt, skin, look);
        // Null leaves the knee pad out for looks without military gear.
        Leg(hips, "Right", 1f, trousers, shoes, soldierly ? kit.DarkOlive : null);
        Leg(hips, "Left", -1f, trousers, shoes, soldierly ? kit.DarkOlive : null);

        // The animator sits on the model because clip paths begin at "Hips", its direct child.
        var animator = model.AddComponent<Animator>();
        animator.Controller = HumanoidAnimation.ControllerFor(parent.Engine, look);
        // The pose is looks only: hits land on the body's own colliders, which the animation does not move.
        animator.CullingMode = AnimatorCullingMode.ReduceWhenFarOrUnseen;
        return new HumanoidParts(model, animator, rightHand, head.Transform);
    }

    /// <summary>
    /// Builds shoulder, elbow and hand as nested pivots and returns the hand. The sign is 1 for
    /// right and -1 for left; it mirrors X, and side goes into the names the clips look up.
    /// </summary>
    private static Transform Arm(GameObject spine, string side, float sign, Material sleeve, Material skin, HumanoidLook look)
    {
        var kit = KitMaterials.Of(spine.Engine);
        // A zombie's shoulders sit unevenly.
        var drop = look == HumanoidLook.Zombie ? sign * 0.03f : 0f;
        // For a zombie the sign also tips the shoulders: right at 0.43, left at 0.49, against 0.46
        // on both sides for the others.
        var shoulder = Pivot(spine, $"{side}Arm", new Vector3(sign * 0.26f, 0.46f - drop, 0f));
        Box(shoulder, "Upper Arm", sleeve, new Vector3(0f, -0.15f, 0f), new Vector3(0.12f, 0.32f, 0.12f));
        // Only the left arm, where sign is negative, gets the band.
        if (look == HumanoidLook.Ally && sign < 0f) Box(shoulder, "Armband", kit.AllyBlue, new Vector3(0f, -0.1f, 0f), new Vector3(0.13f, 0.06f, 0.13f));
        if (look is HumanoidLook.Soldier or HumanoidLook.Ally) Box(shoulder, "Shoulder Pad", kit.DarkOlive, new Vector3(sign * 0.01f, -0.03f, 0f), new Vector3(0.14f, 0.08f, 0.15f));
        // The elbow lies where the upper arm ends: its centre at -0.15 less half of 0.32 gives
        // -0.31.
        var elbow = Pivot(shoulder, $"{side}Forearm", new Vector3(0f, -0.31f, 0f));
        // Zombies and hostages have bare forearms; for the others the sleeve runs to the wrist.
        Box(elbow, "Forearm", look is HumanoidLook.Zombie or HumanoidLook.Hostage ? skin : sleeve, new Vector3(0f, -0.13f, 0f), new Vector3(0.1f, 0.28f, 0.1f));
        var hand = Pivot(elbow, $"{side}Hand", new Vector3(0f, -0.3f, 0f));
        Box(hand, "Palm", look is HumanoidLook.Soldier or HumanoidLook.Ally ? kit.Glove : skin, new Vector3(0f, -0.03f, 0f), new Vector3(0.09f, 0.1f, 0.06f));
        return hand.Transform;
    }

    /// <summary>
    /// Builds hip and knee as nested pivots, mirrored by sign like the arms. The knee takes the
    /// name "Shin" because the clips bend the leg under that path.
    /// </summary>
    private static void Leg(GameObject hips, string side, float sign, Material trousers, Material shoes, Material? kneePad)
    {
        var hip = Pivot(hips, $"{side}Leg", new Vector3(sign * 0.1f, -0.06f, 0f));
        Box(hip, "Thigh", trousers, new Vector3(0f, -0.2f, 0f), new Vector3(0.15f, 0.42f, 0.16f));
        var knee = Pivot(hip, $"{side}Shin", new Vector3(0f, -0.42f, 0f));
        Box(knee, "Shin", trousers, new Vector3(0f, -0.2f, 0f), new Vector3(0.13f, 0.4f, 0.14f));
        // The sole ends just above the model's origin: 0.95 - 0.06 - 0.42 - 0.42 - 0.04 = 0.01 m.
        // A change to any of these lengths lifts the feet or sinks them. The forward offset puts
        // more of the foot in front of the ankle than behind it.
        Box(knee, "Foot", shoes, new Vector3(0f, -0.42f, 0.05f), new Vector3(0.13f, 0.08f, 0.26f));
        if (kneePad is not null) Box(knee, "Knee Pad", kneePad, new Vector3(0f, -0.03f, 0.07f), new Vector3(0.12f, 0.1f, 0.04f));
    }
}
