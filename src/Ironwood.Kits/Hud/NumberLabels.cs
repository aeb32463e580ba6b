namespace Ironwood.Kits.Hud;

/// <summary>
/// The strings "prefix + n" for counters shown every frame, each made once and then reused, so a number that
/// goes back and forth (ammunition, hit points) costs no allocation after it has been seen.
/// </summary>
public sealed class NumberLabels(string prefix = "", int largest = 999)
{
    private readonly string?[] _labels = new string?[largest + 1];

    public string this[int value]
    {
        get
        {
            if (value < 0 || value >= _labels.Length) return prefix + value;
            return _labels[value] ??= prefix + value;
        }
    }
}
