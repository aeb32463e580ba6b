using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;

namespace Ironwood.Game.Settings;

/// <summary>Sizes a HUD canvas by the player's HUD scale: a smaller reference resolution draws everything larger.</summary>
public sealed class HudScale : Component
{
    public Canvas? canvas;
    public Vector2 referenceResolution = new(1280f, 720f);

    private int _appliedVersion;

    /// <summary>Scales <paramref name="canvas"/> from now on.</summary>
    public static HudScale On(Canvas canvas)
    {
        var scale = canvas.AddComponent<HudScale>();
        scale.canvas = canvas;
        scale.referenceResolution = canvas.ReferenceResolution;
        scale.Apply();
        return scale;
    }

    protected override void OnEnable() => Apply();

    protected override void Update()
    {
        if (_appliedVersion != GameSettings.Of(Engine).Version) Apply();
    }

    private void Apply()
    {
        if (canvas is null) return;
        var store = GameSettings.Of(Engine);
        _appliedVersion = store.Version;
        canvas.ReferenceResolution = referenceResolution / store.Current.hudScale;
    }
}
