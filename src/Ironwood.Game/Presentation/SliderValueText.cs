using System.Globalization;
using Ironwood.Engine;
using Ironwood.Engine.Interface;

namespace Ironwood.Game.Presentation;

/// <summary>Shows a 0..1 slider's value as a percentage next to it.</summary>
/// <remarks>
/// It follows the value itself rather than the change notification: the menu sets the stored values without
/// notifying, possibly after this panel was shown.
/// </remarks>
public sealed class SliderValueText : Component
{
    public Slider? slider;
    public Text? label;

    private float _shown = float.NaN;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (slider is null || label is null || slider.Value == _shown) return;
        _shown = slider.Value;
        label.Value = MathF.Round(_shown * 100f).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
