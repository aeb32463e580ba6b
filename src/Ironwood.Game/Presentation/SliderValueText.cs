using System.Globalization;
using Ironwood.Engine;
using Ironwood.Engine.Interface;

namespace Ironwood.Game.Presentation;

/// <summary>Shows a 0..1 slider's value as a percentage next to it.</summary>
public sealed class SliderValueText : Component
{
    public Slider? slider;
    public Text? label;

    private readonly Action<float> _show;

    public SliderValueText() => _show = Show;

    protected override void OnEnable()
    {
        if (slider is null) return;
        slider.OnValueChanged.AddListener(_show);
        Show(slider.Value);
    }

    protected override void OnDisable() => slider?.OnValueChanged.RemoveListener(_show);

    private void Show(float value)
    {
        if (label is not null) label.Value = MathF.Round(value * 100f).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
