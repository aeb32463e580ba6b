using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Presentation;

namespace Ironwood.Game.Content.Gameplay;

/// <summary>The station's HUD plates flicker now and then, all together: one glitch material per scene, shared by every plate.</summary>
internal static class HudGlitch
{
    private const string MaterialName = "HUD Glitch";

    public static GlitchEffectController Add(Image plate)
    {
        var glitch = plate.AddComponent<GlitchEffectController>();
        glitch.glitchMaterial = SharedMaterial(plate);
        glitch.uiImage = plate;
        return glitch;
    }

    private static Material SharedMaterial(Image plate)
    {
        var canvas = plate.GetComponentInParent<Canvas>(includeInactive: true);
        var holder = canvas?.GetComponent<GlitchMaterialHolder>() ?? canvas?.AddComponent<GlitchMaterialHolder>();
        if (holder is null) return new Material(ShaderNames.Interface, MaterialName);
        return holder.material ??= new Material(ShaderNames.Interface, MaterialName);
    }
}

/// <summary>Keeps a canvas's glitch material, so every plate on it shares one.</summary>
internal sealed class GlitchMaterialHolder : Ironwood.Engine.Component
{
    public Material? material;
}
