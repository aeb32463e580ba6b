using Ironwood.Engine.Rendering;

namespace Ironwood.Game.Content;

/// <summary>The game's own shared materials, one set per engine.</summary>
public sealed class GameMaterials
{
    /// <summary>The engine's set.</summary>
    public static GameMaterials Of(Engine.Engine engine) => engine.Assets.Get<GameMaterials>();

    public Material InjectionGlass { get; } = Material.Lit(new Color(0.85f, 0.9f, 0.95f), name: "Injection Glass");
    public Material InjectionSerum { get; } = Material.Lit(new Color(0.2f, 0.85f, 0.35f), name: "Injection Serum");

    /// <summary>The shield dome: a see-through blue.</summary>
    public Material ShieldGlow { get; } = new(Material.Lit(new Color(0.35f, 0.75f, 1f, 0.3f), name: "Shield")) { RenderMode = RenderMode.Transparent };

    /// <summary>The bars of light across a closed double door.</summary>
    public Material DoorBeam { get; } = Beam();

    private static Material Beam()
    {
        var material = Material.Lit(new Color(0.3f, 0.05f, 0.04f), name: "Door Beam");
        material.EnableKeyword("_EMISSION");
        material.SetColor("_EmissionColor", new Color(1f, 0.2f, 0.12f));
        return material;
    }
}
