using System.Globalization;
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;

namespace Ironwood.Kits.DamageNumbers;

/// <summary>
/// The look and motion of floating damage numbers, set by a designer on an object of the scene.
/// <see cref="Spawn"/> shows one number at a world position: it pops in, rises, fades and is put away. Numbers that
/// are done wait hidden for the next hit, and the texts of values already shown are kept, so steady fire makes no garbage.
/// </summary>
public sealed class DamageNumberTemplate : Component
{
    // Enough distinct values for any weapon's damage; past it a text is formatted each time.
    private const int MaxCachedTexts = 256;

    private readonly Stack<DamageNumber> _idle = new();
    private readonly Dictionary<float, string> _texts = new();
    private DamageNumberLayer? _layer;
    private string _format = "0", _prefix = "", _suffix = "";

    /// <summary>Seconds of game time a number stays.</summary>
    public float Lifetime { get; set; } = 1.1f;

    /// <summary>How far a number rises over its life, in world units.</summary>
    public float RiseDistance { get; set; } = 1.2f;

    /// <summary>Fraction of the lifetime after which the number starts to fade.</summary>
    public float FadeStart { get; set; } = 0.45f;

    /// <summary>Random sideways offset at spawn, in world units, so numbers of quick hits do not stack.</summary>
    public float HorizontalSpread { get; set; } = 0.25f;

    /// <summary>Size a number starts at (times its font size), shrinking to 1 over <see cref="PopDuration"/>.</summary>
    public float PopScale { get; set; } = 1.6f;

    public float PopDuration { get; set; } = 0.15f;

    /// <summary>Text height in canvas units of the 1280 x 720 reference screen.</summary>
    public float FontSize { get; set; } = 34f;

    public Color Color { get; set; } = new(1f, 0.86f, 0.2f);
    public Color OutlineColor { get; set; } = new(0.25f, 0.05f, 0f, 0.9f);

    /// <summary>Number format of the value (invariant culture).</summary>
    public string Format
    {
        get => _format;
        set => SetText(ref _format, value);
    }

    public string Prefix
    {
        get => _prefix;
        set => SetText(ref _prefix, value);
    }

    public string Suffix
    {
        get => _suffix;
        set => SetText(ref _suffix, value);
    }

    /// <summary>Shows <paramref name="value"/> at <paramref name="worldPosition"/>; the number removes itself after <see cref="Lifetime"/>.</summary>
    public DamageNumber Spawn(Vector3 worldPosition, float value)
    {
        var layer = Layer();
        if (_idle.TryPop(out var reused) && !reused.IsDestroyed && reused.Transform.Parent == layer.Transform)
        {
            reused.GameObject.SetActive(true);
            return Show(reused, worldPosition, value, layer);
        }
        var go = Engine.CreateObject("Damage Number", layer.Transform);
        go.AddComponent<RectTransform>();
        go.AddComponent<Text>();
        return Show(go.AddComponent<DamageNumber>(), worldPosition, value, layer);
    }

    /// <summary>A number whose life is over: hidden until a hit needs it again.</summary>
    internal void Release(DamageNumber number)
    {
        number.GameObject.SetActive(false);
        _idle.Push(number);
    }

    private DamageNumber Show(DamageNumber number, Vector3 worldPosition, float value, DamageNumberLayer layer)
    {
        var go = number.GameObject;
        var rect = go.GetComponent<RectTransform>()!;
        rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(FontSize * 6f, FontSize * 1.6f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var text = go.GetComponent<Text>()!;
        text.Value = TextOf(value);
        text.FontSize = FontSize;
        text.Bold = true;
        text.Wrap = false;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color;
        text.OutlineColor = OutlineColor;
        text.OutlineWidth = 2f;
        var spread = HorizontalSpread > 0f ? ((float)Engine.Random.NextDouble() * 2f - 1f) * HorizontalSpread : 0f;
        number.Begin(this, value, worldPosition + new Vector3(spread, 0f, 0f), text, rect, layer);
        return number;
    }

    /// <summary>Makes the texts of the whole numbers from <paramref name="first"/> to <paramref name="last"/> now, so showing them in play makes no garbage.</summary>
    public void CacheTexts(int first, int last)
    {
        for (var v = first; v <= last && _texts.Count < MaxCachedTexts; v++) TextOf(v);
    }

    private string TextOf(float value)
    {
        if (_texts.TryGetValue(value, out var known)) return known;
        var text = _prefix + value.ToString(_format, CultureInfo.InvariantCulture) + _suffix;
        if (_texts.Count < MaxCachedTexts) _texts[value] = text;
        return text;
    }

    private void SetText(ref string field, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (field == value) return;
        field = value;
        _texts.Clear();
    }

    private DamageNumberLayer Layer()
    {
        if (IsAlive(_layer)) return _layer!;
        _layer = Engine.FindObjectOfType<DamageNumberLayer>() ?? DamageNumberLayer.Create(Engine);
        return _layer;
    }
}
