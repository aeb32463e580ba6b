/*
 * Holds the surfaces the arena's objects are drawn with. Creating an instance makes the whole set,
 * because the property initialisers run then; Of asks the engine's asset store for the engine's
 * set. Painted surfaces go through Textured, plain ones straight to Material.Lit. The properties
 * have no setters, but a change made to one of the materials shows wherever that set's material is
 * used.
 */
using System.Numerics;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;

namespace Ironwood.Demos.Arena;

/// <summary>The arena's own surfaces, one set per engine.</summary>
public sealed class ArenaMaterials
{
    /// <summary>The engine's set.</summary>
    public static ArenaMaterials Of(Engine.Engine engine) => engine.Assets.Get<ArenaMaterials>();

    /// <summary>
    /// Ten repeats along each texture axis, so the 256-pixel noise gives 2560 texels over a surface
    /// whose coordinates run from 0 to 1.
    /// </summary>
    public Material Concrete { get; } = Textured(Paintings.CopyOf("Arena Floor", static () => ProceduralTextures.Noise(256, new Color(0.42f, 0.42f, 0.4f), new Color(0.58f, 0.57f, 0.54f), seed: 4, cells: 6)), "Arena Floor", 10f);
    public Material WallStone { get; } = Textured(Paintings.CopyOf("Arena Wall", static () => ProceduralTextures.Noise(128, new Color(0.5f, 0.45f, 0.38f), new Color(0.66f, 0.6f, 0.5f), seed: 9, cells: 4)), "Arena Wall", 2f);
    public Material CrateWood { get; } = Textured(Paintings.CopyOf("Arena Crate", static () => ProceduralTextures.Stripes(128, new Color(0.55f, 0.38f, 0.2f), new Color(0.45f, 0.3f, 0.15f), 6)), "Crate", 1f);
    public Material Metal { get; } = Material.Lit(new Color(0.35f, 0.38f, 0.4f), name: "Arena Metal");
    public Material HealthWhite { get; } = Material.Lit(new Color(0.92f, 0.92f, 0.9f), name: "Health Pack");
    public Material HealthCross { get; } = Material.Lit(new Color(0.85f, 0.1f, 0.1f), name: "Health Cross");
    public Material AmmoGreen { get; } = Material.Lit(new Color(0.25f, 0.32f, 0.18f), name: "Ammo Box");

    /// <summary>
    /// The tint is white so that the texture's own colours come through unchanged.
    /// </summary>
    private static Material Textured(Texture texture, string name, float tiling)
    {
        var material = Material.Lit(Color.White, texture, name);
        material.MainTextureScale = new Vector2(tiling, tiling);
        material.SetFloat("_Glossiness", 0.08f);
        return material;
    }
}
