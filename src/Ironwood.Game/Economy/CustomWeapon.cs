using Ironwood.Engine;
using Ironwood.Engine.Rendering;
using Ironwood.Engine.Tweening;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Economy;

/// <summary>
/// One gun model of the weapon customization screen: each time it is shown it wears its stored scope, recoil part and
/// finish; previews change it until it is hidden, when its renderers get their factory materials back.
/// </summary>
public sealed class CustomWeapon : Component
{
    public const string TextureProperty = Material.MainTextureProperty;

    /// <summary>The gun number whose stored options this model wears.</summary>
    public int gunNumber;

    public GameObject?[] scopes = [];
    public GameObject?[] recoils = [];
    public TweenAnimation? magazine;
    public Material[] defaultMaterial = [];
    public Texture?[] newTextures = [];
    public Material[] runtimeMaterialsGun = [];
    public MeshRenderer? modelRendererGun;
    public Material[] runtimeMaterialsMagazine = [];
    public MeshRenderer? modelRendererMagazine;

    protected override void OnEnable()
    {
        var profile = new PlayerProfile(Prefs);
        // 1. Private copies, so a new finish paints this gun only.
        runtimeMaterialsGun = PrivateCopies(modelRendererGun);
        runtimeMaterialsMagazine = PrivateCopies(modelRendererMagazine);
        // 2.
        ShowOnly(scopes, profile.GetScope(gunNumber));
        ShowOnly(recoils, profile.GetRecoil(gunNumber));
        // 3.
        ChangeTexturesInternal(profile.GetTexturess(gunNumber));
    }

    protected override void OnDisable()
    {
        if (modelRendererGun is not null) modelRendererGun.SharedMaterials = defaultMaterial;
        if (modelRendererMagazine is not null) modelRendererMagazine.SharedMaterials = defaultMaterial;
    }

    public void ShowScope(int number)
    {
        ShowOnly(scopes, number);
        if (IsAlive(CustomizationCtrl.instance)) CustomizationCtrl.instance!.scopeNumber = number;
    }

    public void ShowRecoil(int number)
    {
        ShowOnly(recoils, number);
        if (IsAlive(CustomizationCtrl.instance)) CustomizationCtrl.instance!.recoilNumber = number;
    }

    public void ChangeTextures(int number)
    {
        if (IsAlive(CustomizationCtrl.instance)) CustomizationCtrl.instance!.textureNumber = number;
        ChangeTexturesInternal(number);
    }

    /// <summary>Paints the finish without touching the screen's selection.</summary>
    public void ChangeTexturesInternal(int number)
    {
        // A stored number this gun has no finish for leaves the finish as it is.
        if ((uint)number >= (uint)newTextures.Length) return;
        var texture = newTextures[number];
        foreach (var material in runtimeMaterialsGun) material.SetTexture(TextureProperty, texture);
        foreach (var material in runtimeMaterialsMagazine) material.SetTexture(TextureProperty, texture);
    }

    public void ShowMagazine() => magazine?.Restart();

    private static Material[] PrivateCopies(MeshRenderer? renderer)
    {
        if (renderer is null) return [];
        var copies = Array.ConvertAll(renderer.SharedMaterials, static m => new Material(m));
        renderer.Materials = copies;
        return copies;
    }

    // A stored number outside the parts shows part 0, the factory part.
    private static void ShowOnly(GameObject?[] parts, int number)
    {
        if ((uint)number >= (uint)parts.Length) number = 0;
        for (var i = 0; i < parts.Length; i++) parts[i]?.SetActive(i == number);
    }
}
