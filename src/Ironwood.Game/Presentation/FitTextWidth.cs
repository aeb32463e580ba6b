using Ironwood.Engine;
using Ironwood.Engine.Interface;

namespace Ironwood.Game.Presentation;

/// <summary>
/// Keeps a one-line label inside its rectangle's width: a text too long for it is drawn smaller, down to
/// <see cref="minFontSize"/>, and never breaks onto a second line.
/// </summary>
public sealed class FitTextWidth : Component
{
    public Text? label;
    public float fontSize = 28f;
    public float minFontSize = 14f;

    private RectTransform? _rect;
    private string? _fitted;
    private float _fittedWidth;

    protected override void LateUpdate()
    {
        if (label is null) return;
        label.Wrap = false;
        _rect ??= label.RectOf();
        var width = _rect.Size.X;
        if (ReferenceEquals(_fitted, label.Value) && width == _fittedWidth) return;
        _fitted = label.Value;
        _fittedWidth = width;

        label.FontSize = fontSize;
        var needed = label.PreferredWidth;
        if (width > 0f && needed > width) label.FontSize = MathF.Max(minFontSize, fontSize * width / needed);
    }
}
