using Ironwood.Engine;
using Ironwood.Engine.Rendering;

namespace Ironwood.Demos.Showcase;

/// <summary>Dissolves its renderer's own material away and back again, to show the "_DissolveAmount" property.</summary>
public sealed class Dissolver : Component
{
    private Material? _material;

    public float Period { get; set; } = 4f;

    protected override void Start() => _material = GetComponent<MeshRenderer>()?.Material;

    protected override void Update()
    {
        if (_material is null)
        {
            return;
        }

        // Whole for a moment, then away and back.
        var phase = Time.Time % Period / Period;
        var amount = phase < 0.25f ? 0f : MathF.Sin((phase - 0.25f) / 0.75f * MathF.PI) * 0.95f;
        _material.SetFloat("_DissolveAmount", amount);
    }
}
