using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Content.Combat;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Models;

namespace Ironwood.Demos.Lighting;

/// <summary>
/// Two rifles held up before the eye on a moonlit night, as the player's camera sees them: the right one on the layer
/// of the gun in hand, which the camera keeps softly lit from the eye; the left one on the world's layer, lit by the
/// night alone.
/// </summary>
public static class HeldGunScene
{
    public const string Name = "held-gun-night";

    public static void Build(Scene scene)
    {
        var settings = scene.RenderSettings;
        settings.Skybox = SkyPresets.Night();
        settings.UpdateAmbientFromSky();

        var eye = scene.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.Position = new Vector3(0f, 1.62f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.NearClipPlane = 0.02f;
        camera.ViewFillLayers = LayerMask.Of(PlayerCharacter.ViewModelLayer);
        camera.ViewFillLevel = PlayerRig.GunFillLevel;

        var ground = scene.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = Mesh.CreatePlane(60f, 60f, 2);
        ground.SharedMaterial = Material.Lit(new Color(0.3f, 0.32f, 0.28f), name: "Grass");

        Rifle(eye, new Vector3(-0.3f, -0.22f, 0.3f), layer: 0);
        Rifle(eye, new Vector3(0.3f, -0.22f, 0.3f), PlayerCharacter.ViewModelLayer);
    }

    private static void Rifle(GameObject eye, Vector3 at, int layer)
    {
        var holder = eye.Engine.CreateObject("Held Rifle", eye.Transform);
        holder.Transform.LocalPosition = at;
        WeaponModels.Build(holder, WeaponModel.AssaultRifle, withHands: true);
        holder.SetLayerInHierarchy(layer);
    }
}
