using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Hud;

namespace Ironwood.Game.Settings;

/// <summary>Frames per second in the top-left corner, counted over half a second of real time, while the setting is on.</summary>
public sealed class FrameRateCounter : Component
{
    public const float Interval = 0.5f;

    public Text? label;

    private readonly NumberLabels _numbers = new("", 999);
    private float _since;
    private int _frames;

    /// <summary>The counter on its own canvas over everything but the focus ring; it lasts for the run.</summary>
    public static FrameRateCounter Create(Engine.Engine engine)
    {
        var canvas = Widgets.Canvas(engine, "Frame Rate", FocusRing.SortOrder - 1);
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        engine.DontDestroyOnLoad(canvas.GameObject);
        var counter = canvas.AddComponent<FrameRateCounter>();
        var label = Widgets.Label(canvas.Transform, "FPS", "", 18f, Color.FromBytes(150, 255, 150), TextAnchor.UpperLeft);
        label.Bold = true;
        label.ShadowOffset = new System.Numerics.Vector2(1f, 1f);
        label.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        label.RaycastTarget = false;
        label.RectOf().Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(8f, 6f), new System.Numerics.Vector2(120f, 24f));
        counter.label = label;
        return counter;
    }

    protected override void Update()
    {
        if (label is null) return;
        var on = GameSettings.Of(Engine).Current.showFps;
        if (label.GameObject.ActiveSelf != on) label.GameObject.SetActive(on);
        if (!on) return;
        _frames++;
        _since += Time.UnscaledDeltaTime;
        if (_since < Interval) return;
        label.Value = _numbers[(int)MathF.Round(_frames / _since)];
        _frames = 0;
        _since = 0f;
    }
}
