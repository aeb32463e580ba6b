using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Content.Sounds;
using Ironwood.Game.Enemies;
using Ironwood.Kits.Levels.Catalogue;

namespace Ironwood.Game.Content.Enemies;

/// <summary>
/// Gives an NPC the footsteps of the ground it stands on when it first wakes: the level piece under its feet tells
/// the surface (grass, dirt, stone, metal); off the catalogue's grounds it keeps the steps it was built with.
/// </summary>
public sealed class FootstepGround : Component
{
    protected override void Start()
    {
        if (GetComponent<AI>() is not { } ai) return;
        if (!Physics.Raycast(Transform.Position + Vector3.UnitY, -Vector3.UnitY, out var hit, 3f)) return;
        var renderer = hit.Transform.GameObject.GetComponentInChildren<MeshRenderer>() ?? hit.Transform.GameObject.GetComponentInParent<MeshRenderer>();
        if (renderer?.SharedMaterial is not { } material || SurfaceOf(material) is not { } surface) return;
        ai.footSteps = EnemySounds.Steps(KindOf(surface));
    }

    private Surface? SurfaceOf(Material material) =>
        LevelMaterials.Of(Engine).TryGetSurface(material, out var surface) ? surface : null;

    public static GroundKind KindOf(Surface surface) => surface switch
    {
        Surface.Grass => GroundKind.Grass,
        Surface.Dirt or Surface.Sand or Surface.Wood => GroundKind.Dirt,
        Surface.Metal or Surface.Panel => GroundKind.Metal,
        _ => GroundKind.Concrete,
    };
}
