using System.Globalization;

namespace Ironwood.Kits.Hud;

/// <summary>
/// The strings "prefix + n" for counters shown every frame, all made when the table is made, so showing a number,
/// even one not seen before (ammunition running down, kills counting up), costs no allocation in play.
/// </summary>
public sealed class NumberLabels
{
    private static NumberLabels? _decimal;

    private readonly string _prefix;
    private readonly string[] _labels;
    private int _outsideValue;
    private string? _outsideLabel;

    public NumberLabels(string prefix = "", int largest = 999)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(largest);
        _prefix = prefix;
        _labels = new string[largest + 1];
        for (var i = 0; i < _labels.Length; i++) _labels[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The plain decimal text of <paramref name="value"/>, shared by the whole process for 0 to 999.</summary>
    public static string Decimal(int value)
    {
        var table = _decimal ??= new NumberLabels();
        return (uint)value < (uint)table._labels.Length ? table._labels[value] : value.ToString(CultureInfo.InvariantCulture);
    }

    public string this[int value]
    {
        get
        {
            if ((uint)value < (uint)_labels.Length) return _labels[value];
            // Outside the table the last such label is kept, so a value that stays put is not formatted again.
            if (_outsideLabel is null || _outsideValue != value) (_outsideValue, _outsideLabel) = (value, _prefix + value.ToString(CultureInfo.InvariantCulture));
            return _outsideLabel;
        }
    }
}
