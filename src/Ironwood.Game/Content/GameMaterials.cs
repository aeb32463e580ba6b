using Ironwood.Engine.Rendering;

namespace Ironwood.Game.Content;

/// <summary>The game's own shared materials, one set per engine.</summary>
public sealed class GameMaterials
{
    /// <summary>The engine's set.</summary>
    public static GameMaterials Of(Engine.Engine engine) => engine.Assets.Get<GameMaterials>();

    public Material InjectionGlass { get; } = Material.Lit(new Color(0.85f, 0.9f, 0.95f), name: "Injection Glass");
    public Material InjectionSerum { get; } = Material.Lit(new Color(0.2f, 0.85f, 0.35f), name: "Injection Serum");
}
