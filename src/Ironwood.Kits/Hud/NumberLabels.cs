namespace Ironwood.Kits.Hud;

/// <summary>
/// The strings "prefix + n" for counters shown every frame, each made once and then reused, so a number that
/// goes back and forth (ammunition, hit points) costs no allocation after it has been seen.
/// </summary>
public sealed class NumberLabels(string prefix = "", int largest = 999)
{
    private readonly string?[] _labels = new string?[largest + 1];
    private int _outsideValue;
    private string? _outsideLabel;

    public string this[int value]
    {
        get
        {
            if (value < 0 || value >= _labels.Length)
            {
                // Outside the table the last such label is kept, so a value that stays put is not formatted again.
                if (_outsideLabel is null || _outsideValue != value) (_outsideValue, _outsideLabel) = (value, prefix + value);
                return _outsideLabel;
            }
            return _labels[value] ??= prefix + value;
        }
    }
}
