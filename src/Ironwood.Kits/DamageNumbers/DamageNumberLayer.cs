using Ironwood.Engine;
using Ironwood.Engine.Interface;

namespace Ironwood.Kits.DamageNumbers;

/// <summary>The screen canvas the floating numbers are drawn on, below the rest of the interface.</summary>
public sealed class DamageNumberLayer : Component
{
    public const int SortOrder = -100;

    public Canvas Canvas { get; private set; } = null!;

    internal static DamageNumberLayer Create(Engine.Engine engine)
    {
        var go = engine.CreateObject("Damage Numbers");
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        go.AddComponent<RectTransform>();
        var layer = go.AddComponent<DamageNumberLayer>();
        layer.Canvas = canvas;
        return layer;
    }

    protected override void Awake() => Canvas = GetComponent<Canvas>() ?? AddComponent<Canvas>();
}
