using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;

namespace Ironwood.Game.Content.Gameplay.Environments;

/// <summary>
/// The surfaces of the land round the levels (the forest, the base, the town), one set per engine: every build of a
/// gameplay scene draws with the same materials, so a second load uploads nothing new, and the splash can hand them
/// to the card ahead with the level surfaces. Their pictures are painted once a process.
/// </summary>
internal sealed class EnvironmentMaterials
{
    /// <summary>The engine's set.</summary>
    public static EnvironmentMaterials Of(Engine.Engine engine) => engine.Assets.Get<EnvironmentMaterials>();

    // The forest.
    public Material Bark { get; } = Material.Lit(new Color(0.32f, 0.22f, 0.14f), name: "Bark");
    public Material PineNeedles { get; } = Dressing.Textured(Painted("Pine Needles", static () => ProceduralTextures.Noise(64, new Color(0.08f, 0.22f, 0.1f), new Color(0.14f, 0.32f, 0.14f), seed: 3, cells: 4)), "Pine Needles", 2f);
    public Material Boulder { get; } = Dressing.Textured(Painted("Boulder", static () => ProceduralTextures.Noise(128, new Color(0.4f, 0.4f, 0.38f), new Color(0.55f, 0.54f, 0.5f), seed: 8, cells: 5)), "Boulder", 1f);

    // The base.
    public Material Deck { get; } = Dressing.Textured(Painted("Deck", static () => ProceduralTextures.Checker(256, new Color(0.26f, 0.28f, 0.31f), new Color(0.31f, 0.33f, 0.36f), cells: 8)), "Deck", 18f, gloss: 0.35f);
    public Material Bulkhead { get; } = Dressing.Textured(Painted("Bulkhead", static () => ProceduralTextures.Stripes(128, new Color(0.36f, 0.39f, 0.43f), new Color(0.28f, 0.3f, 0.34f), 4)), "Bulkhead", 6f, gloss: 0.3f);
    public Material LightStrip { get; } = Dressing.Glowing(new Color(0.2f, 0.85f, 1f), 1.6f, "Light Strip");
    public Material Hazard { get; } = Dressing.Textured(Painted("Hazard", static () => ProceduralTextures.Stripes(64, new Color(0.9f, 0.7f, 0.1f), new Color(0.12f, 0.12f, 0.12f), 6, diagonal: true)), "Hazard", 1f);
    public Material Pipe { get; } = Material.Lit(new Color(0.55f, 0.5f, 0.42f), name: "Pipe");

    // The town.
    public Material Asphalt { get; } = Dressing.Textured(Painted("Asphalt", static () => ProceduralTextures.Noise(256, new Color(0.2f, 0.2f, 0.21f), new Color(0.3f, 0.29f, 0.28f), seed: 21, cells: 12)), "Asphalt", 30f);
    public Material Brick { get; } = Dressing.Textured(Painted("Brick", static () => ProceduralTextures.Stripes(128, new Color(0.45f, 0.27f, 0.2f), new Color(0.36f, 0.21f, 0.16f), 12)), "Brick", 3f);
    public Material Plaster { get; } = Dressing.Textured(Painted("Plaster", static () => ProceduralTextures.Noise(128, new Color(0.55f, 0.52f, 0.46f), new Color(0.42f, 0.4f, 0.36f), seed: 2, cells: 5)), "Plaster", 2f);
    public Material Soot { get; } = Material.Lit(new Color(0.1f, 0.09f, 0.08f), name: "Soot");

    private static Texture Painted(string name, Func<Texture> paint) => Paintings.CopyOf("Environment " + name, paint);
}
