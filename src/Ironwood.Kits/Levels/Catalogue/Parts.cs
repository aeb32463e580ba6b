using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Kits.Levels.Catalogue;

/// <summary>The small steps the catalogue's templates are made of.</summary>
internal static class Parts
{
    /// <summary>A drawn primitive under <paramref name="parent"/>, <paramref name="size"/> metres across (static geometry when <paramref name="isStatic"/>).</summary>
    public static GameObject Shape(GameObject parent, PrimitiveType shape, Material material, Vector3 position, Vector3 size, bool isStatic = false, string? name = null)
    {
        var part = parent.Engine.CreateObject(name ?? shape.ToString(), parent.Transform);
        part.Transform.LocalPosition = position;
        // The shared cylinder is two units tall.
        part.Transform.LocalScale = shape == PrimitiveType.Cylinder ? size with { Y = size.Y * 0.5f } : size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Shared(shape);
        renderer.SharedMaterial = material;
        renderer.IsStatic = isStatic;
        return part;
    }

    /// <summary>A solid box collider on <paramref name="go"/> of <paramref name="size"/> standing on its origin.</summary>
    public static BoxCollider StandingBox(GameObject go, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        return box;
    }

    /// <summary>A point light of <paramref name="range"/> metres on a child of <paramref name="parent"/> at <paramref name="position"/>.</summary>
    public static Light PointLight(GameObject parent, string name, Vector3 position, Color color, float intensity, float range)
    {
        var go = parent.Engine.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = position;
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }

    /// <summary>A positional sound source that does not play by itself.</summary>
    public static AudioSource Sound(GameObject go, float maxDistance, AudioClip? clip = null, bool positional = true)
    {
        var sound = go.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = positional ? 1f : 0f;
        sound.MaxDistance = maxDistance;
        sound.Clip = clip;
        return sound;
    }
}
