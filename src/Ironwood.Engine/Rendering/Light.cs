namespace Ironwood.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light from far away along the light's forward axis (the sun).</summary>
    Directional,

    /// <summary>Light in all directions from the light's position, fading out at its range.</summary>
    Point,

    /// <summary>A cone of light along the light's forward axis.</summary>
    Spot,
}

/// <summary>A light source. Switch it off by disabling it or deactivating its object.</summary>
public sealed class Light : Component, IRegistered
{
    private int _registryIndex = -1;

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which point and spot lights have faded to nothing.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full opening angle of a spot light's cone in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>Share of the cone (0..1) that is fully lit before the edge fades.</summary>
    public float SpotInnerFraction { get; set; } = 0.8f;

    /// <summary>
    /// A point or spot light that may cast shadows: the renderer gives the strongest of these near the view a shadow
    /// map, as many as the picture quality affords. A spot light's shadow fills its cone; a point light's, the wide
    /// cone below it (lamps hang over what they light).
    /// </summary>
    public bool Shadows { get; set; }

    int IRegistered.RegistryIndex
    {
        get => _registryIndex;
        set => _registryIndex = value;
    }

    protected internal override void OnEnable() => RenderWorld.Of(Engine).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Engine).Remove(this);
}
