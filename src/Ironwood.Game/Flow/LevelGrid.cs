using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Storage;

namespace Ironwood.Game.Flow;

/// <summary>
/// One mode's level buttons, set up from the stored unlock keys. A level button carries an image and a button of
/// its own; child 0 is the current-level marker and child 1 the lock marker.
/// </summary>
internal static class LevelGrid
{
    private const int CurrentMarker = 0;
    private const int LockMarker = 1;

    /// <summary>
    /// Unlocks the first k buttons (k = the number of unlocked keys), puts the current-level marker on the highest
    /// unlocked level and locks the rest. <paramref name="maxValues"/> receives the running maxima.
    /// </summary>
    public static void Prepare(Prefs prefs, string keyPrefix, GameObject?[] buttons, List<int> maxValues, ref int maxValue)
    {
        // 1.
        for (var i = 0; i < buttons.Length; i++)
        {
            if (prefs.GetInt(ProfileKeys.Numbered(keyPrefix, i)) == 1)
            {
                if (i > maxValue) maxValue = i;
                maxValues.Add(maxValue);
            }
            else
            {
                SetFace(buttons[i], false);
                SetChild(buttons[i], CurrentMarker, false);
                SetChild(buttons[i], LockMarker, true);
            }
        }

        // 2. A gap in the keys still unlocks as many buttons as there are keys.
        for (var j = 0; j < maxValues.Count; j++)
        {
            SetFace(buttons[j], true);
            SetChild(buttons[j], CurrentMarker, false);
            SetChild(buttons[j], LockMarker, false);
        }

        // 3. The menu start always unlocks level 0 first, so the list is not empty there.
        if (maxValues.Count == 0) return;
        var newest = buttons[maxValues[^1]];
        SetFace(newest, false);
        SetChild(newest, CurrentMarker, true);
        SetChild(newest, LockMarker, false);
    }

    /// <summary>Hides every current-level marker, then shows the ones of <paramref name="maxValue"/> and <paramref name="level"/>.</summary>
    public static void MarkSelection(GameObject?[] buttons, int maxValue, int level)
    {
        foreach (var button in buttons) SetChild(button, CurrentMarker, false);
        if ((uint)maxValue < (uint)buttons.Length) SetChild(buttons[maxValue], CurrentMarker, true);
        if ((uint)level < (uint)buttons.Length) SetChild(buttons[level], CurrentMarker, true);
    }

    /// <summary>Whether a marker child of a level button is shown (false when the button or child is missing).</summary>
    public static bool IsMarkerShown(GameObject? button, int child) =>
        button is not null && child < button.Transform.ChildCount && button.Transform.GetChild(child).GameObject.ActiveSelf;

    /// <summary>The button's own image and button component: its plain, clickable face.</summary>
    private static void SetFace(GameObject? button, bool enabled)
    {
        if (button is null) return;
        if (button.GetComponent<Image>() is { } image) image.Enabled = enabled;
        if (button.GetComponent<Button>() is { } click) click.Enabled = enabled;
    }

    private static void SetChild(GameObject? button, int child, bool shown)
    {
        if (button is null || child >= button.Transform.ChildCount) return;
        button.Transform.GetChild(child).GameObject.SetActive(shown);
    }
}
