using System.Globalization;
using System.Text;

namespace Ironwood.Game.Flow;

/// <summary>
/// How stored profile values appear on screen, so that whatever the file holds stays in its range and its box.
/// The stored values themselves are never changed by showing them.
/// </summary>
public static class ShownValues
{
    /// <summary>The length of the name field; a longer stored name is shown cut to it.</summary>
    public const int NameLength = 16;

    /// <summary>The stored name without control characters or line breaks, cut to <see cref="NameLength"/> characters.</summary>
    public static string Name(string stored)
    {
        ArgumentNullException.ThrowIfNull(stored);
        var shown = new StringBuilder(Math.Min(stored.Length, NameLength));
        foreach (var c in stored)
        {
            if (char.IsControl(c) || c is '\u2028' or '\u2029') continue;
            if (shown.Length == NameLength) break;
            shown.Append(c);
        }

        // Never end on half of a character written as a pair.
        if (shown.Length > 0 && char.IsHighSurrogate(shown[^1])) shown.Length--;
        return shown.ToString();
    }

    /// <summary>A coin balance as decimal text; a negative balance (only a damaged or edited file holds one) shows as 0.</summary>
    public static string Coins(int stored) => Math.Max(0, stored).ToString(CultureInfo.InvariantCulture);
}
