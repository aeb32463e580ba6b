using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Interface;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A label. Lines break at '\n' and, with <see cref="Wrap"/>, at spaces to fit the width.</summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private float _fontSize = 24f;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Height of a line of text in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0f ? value : 1f;
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool Wrap { get; set; } = true;

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool Bold { get; set; }

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.8f);

    /// <summary>Offset of a drop shadow in canvas units; zero draws none.</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Width of the text on one line, in canvas units, as the current text measurer sees it.</summary>
    public float PreferredWidth
    {
        get
        {
            var measurer = InterfaceSystem.Of(Engine).TextMeasurer;
            var widest = 0f;
            var start = 0;
            for (var i = 0; i <= _value.Length; i++)
            {
                if (i < _value.Length && _value[i] != '\n') continue;
                widest = MathF.Max(widest, measurer.Measure(_value.AsSpan(start, i - start), _fontSize, Bold));
                start = i + 1;
            }
            return widest;
        }
    }
}
