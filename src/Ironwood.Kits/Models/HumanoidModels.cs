using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Engine.Rendering;
using static Ironwood.Kits.Models.ModelParts;

namespace Ironwood.Kits.Models;

public enum HumanoidLook { Soldier, Zombie, TargetDummy }

/// <summary>A built humanoid: the model object carrying the animator, and the right hand weapons hang from.</summary>
public sealed record HumanoidParts(GameObject Model, Animator Animator, Transform RightHand, Transform Head);

/// <summary>
/// People made of primitive parts, 1.8 m tall, feet at the origin, facing +Z. The joints (hips, spine, head,
/// shoulders, elbows, legs, knees) are pivot objects the procedural animations turn.
/// </summary>
public static class HumanoidModels
{
    public static HumanoidParts Build(GameObject parent, HumanoidLook look)
    {
        var kit = KitMaterials.Of(parent.Engine);
        var (skin, shirt, trousers, shoes) = look switch
        {
            HumanoidLook.Zombie => (kit.ZombieSkin, kit.Rags, kit.Denim, kit.Boots),
            HumanoidLook.TargetDummy => (kit.TargetOrange, kit.TargetOrange, kit.GunMetal, kit.GunMetal),
            _ => (kit.Skin, kit.Olive, kit.DarkOlive, kit.Boots),
        };

        var model = parent.Engine.CreateObject("Model", parent.Transform);
        var hips = Pivot(model, "Hips", new Vector3(0f, 0.95f, 0f));
        Box(hips, "Pelvis", trousers, new Vector3(0f, 0f, 0f), new Vector3(0.34f, 0.16f, 0.2f));

        var spine = Pivot(hips, "Spine", new Vector3(0f, 0.08f, 0f));
        Box(spine, "Chest", shirt, new Vector3(0f, 0.27f, 0f), new Vector3(0.4f, 0.48f, 0.23f));
        if (look == HumanoidLook.Soldier)
        {
            Box(spine, "Vest", kit.DarkOlive, new Vector3(0f, 0.3f, 0.02f), new Vector3(0.42f, 0.34f, 0.26f));
            Box(spine, "Pouches", kit.Olive, new Vector3(0f, 0.2f, 0.15f), new Vector3(0.3f, 0.1f, 0.06f));
        }
        if (look == HumanoidLook.TargetDummy)
            Part(spine, "Bullseye", PrimitiveType.Cylinder, kit.Steel, new Vector3(0f, 0.3f, 0.12f), new Vector3(0.22f, 0.02f, 0.22f), new Vector3(90f, 0f, 0f));

        var neck = Pivot(spine, "Neck", new Vector3(0f, 0.52f, 0f));
        Box(neck, "Neck Piece", skin, new Vector3(0f, 0.04f, 0f), new Vector3(0.1f, 0.08f, 0.1f));
        var head = Pivot(neck, "Head", new Vector3(0f, 0.08f, 0f));
        Box(head, "Skull", skin, new Vector3(0f, 0.12f, 0.01f), new Vector3(0.22f, 0.25f, 0.24f));
        switch (look)
        {
            case HumanoidLook.Soldier:
                Part(head, "Helmet", PrimitiveType.Sphere, kit.DarkOlive, new Vector3(0f, 0.2f, 0f), new Vector3(0.28f, 0.2f, 0.3f));
                Box(head, "Goggles", kit.Polymer, new Vector3(0f, 0.15f, 0.125f), new Vector3(0.18f, 0.05f, 0.02f));
                break;
            case HumanoidLook.Zombie:
                Box(head, "Left Eye", kit.EyeGlow, new Vector3(-0.05f, 0.15f, 0.13f), new Vector3(0.04f, 0.025f, 0.01f));
                Box(head, "Right Eye", kit.EyeGlow, new Vector3(0.05f, 0.15f, 0.13f), new Vector3(0.04f, 0.025f, 0.01f));
                Box(head, "Jaw", skin, new Vector3(0f, 0.01f, 0.04f), new Vector3(0.16f, 0.06f, 0.16f), new Vector3(18f, 0f, 0f));
                break;
        }

        var rightHand = Arm(spine, "Right", 1f, shirt, skin, look);
        Arm(spine, "Left", -1f, shirt, skin, look);
        Leg(hips, "Right", 1f, trousers, shoes);
        Leg(hips, "Left", -1f, trousers, shoes);

        var animator = model.AddComponent<Animator>();
        animator.Controller = HumanoidAnimation.ControllerFor(parent.Engine, look);
        // The pose is looks only: hits land on the body's own colliders, which the animation does not move.
        animator.CullingMode = AnimatorCullingMode.ReduceWhenFarOrUnseen;
        return new HumanoidParts(model, animator, rightHand, head.Transform);
    }

    private static Transform Arm(GameObject spine, string side, float sign, Material sleeve, Material skin, HumanoidLook look)
    {
        var kit = KitMaterials.Of(spine.Engine);
        var shoulder = Pivot(spine, $"{side}Arm", new Vector3(sign * 0.26f, 0.46f, 0f));
        Box(shoulder, "Upper Arm", sleeve, new Vector3(0f, -0.15f, 0f), new Vector3(0.12f, 0.32f, 0.12f));
        var elbow = Pivot(shoulder, $"{side}Forearm", new Vector3(0f, -0.31f, 0f));
        Box(elbow, "Forearm", look == HumanoidLook.Zombie ? skin : sleeve, new Vector3(0f, -0.13f, 0f), new Vector3(0.1f, 0.28f, 0.1f));
        var hand = Pivot(elbow, $"{side}Hand", new Vector3(0f, -0.3f, 0f));
        Box(hand, "Palm", look == HumanoidLook.Soldier ? kit.Glove : skin, new Vector3(0f, -0.03f, 0f), new Vector3(0.09f, 0.1f, 0.06f));
        return hand.Transform;
    }

    private static void Leg(GameObject hips, string side, float sign, Material trousers, Material shoes)
    {
        var hip = Pivot(hips, $"{side}Leg", new Vector3(sign * 0.1f, -0.06f, 0f));
        Box(hip, "Thigh", trousers, new Vector3(0f, -0.2f, 0f), new Vector3(0.15f, 0.42f, 0.16f));
        var knee = Pivot(hip, $"{side}Shin", new Vector3(0f, -0.42f, 0f));
        Box(knee, "Shin", trousers, new Vector3(0f, -0.2f, 0f), new Vector3(0.13f, 0.4f, 0.14f));
        Box(knee, "Foot", shoes, new Vector3(0f, -0.42f, 0.05f), new Vector3(0.13f, 0.08f, 0.26f));
    }
}
