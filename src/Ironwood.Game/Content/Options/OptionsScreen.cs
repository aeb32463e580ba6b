/*
 * Lays out the options screen in code: tab buttons, a page per section, and the key bindings page
 * on top. Build walks the section titles, making a tab and a page for each, and fills the pages
 * with one Row per matching setting, except for audio, which the caller's callback fills. Row
 * picks the controls by the setting's type and connects them to a SettingRow, which changes, saves
 * and redisplays the value. Switching between pages afterwards is left to the returned
 * OptionsTabs.
 */
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Game.Flow;
using Ironwood.Game.Settings;
using Ironwood.Kits.Layout;
using static Ironwood.Game.Content.Menu.MenuUi;
using static Ironwood.Game.Content.Options.OptionsStyle;

namespace Ironwood.Game.Content.Options;

/// <summary>
/// The options screen: a row of section tabs (Controls, Video, Audio, Interface) over one page per section, each
/// page a row per setting of <see cref="SettingsSchema"/>. Every change applies at once and is saved.
/// </summary>
internal static class OptionsScreen
{
    /// <summary>
    /// The tabs are 46 units high, which leaves a gap of 20 above the pages.
    /// </summary>
    private const float PageTop = 66f;

    /// <summary>
    /// The index is cast to SettingsSection in Build, so this order must match the values of that
    /// enum.
    /// </summary>
    public static readonly string[] SectionTitles = ["CONTROLS", "VIDEO", "AUDIO", "INTERFACE"];

    /// <summary>Fills <paramref name="area"/> (its size given): tabs on top, pages below; the audio page is the caller's.</summary>
    public static OptionsTabs Build(RectTransform area, System.Numerics.Vector2 size, Action<Transform> buildAudio, Action<Transform>? addToControls = null)
    {
        var t = area.Transform;
        var tabs = area.AddComponent<OptionsTabs>();
        var pages = new GameObject[SectionTitles.Length];
        var faces = new Image[SectionTitles.Length];
        var tabWidth = 200f;
        var gap = 12f;
        var row = Widgets.Rect(t, "Tabs");
        // Four tabs of 200 with three gaps of 12 make a centred row 836 wide.
        row.At(0.5f, 0f, 0f, 0f, SectionTitles.Length * tabWidth + (SectionTitles.Length - 1) * gap, 46f);
        for (var i = 0; i < SectionTitles.Length; i++)
        {
            // A copy for the click handler, which would otherwise see the loop variable's final
            // value and ask for a page past the end.
            var index = i;
            var tab = Styled(row.Transform, "Tab " + SectionTitles[i], SectionTitles[i], () =>
            {
                SoundsCtrl.Instance?.ButtonSound();
                tabs.Show(index);
            }, TabOff, Paper, 20f, Gold.WithAlpha(0.45f));
            tab.At(0f, 0f, i * (tabWidth + gap), 0f, tabWidth, 46f);
            faces[i] = tab.GetComponent<Image>()!;

            var page = Widgets.Rect(t, SectionTitles[i] + " Page");
            page.Stretch(0f, PageTop, 0f, 0f);
            pages[i] = page.GameObject;
            var section = (SettingsSection)i;
            if (section == SettingsSection.Audio)
            {
                buildAudio(page.Transform);
                continue;
            }
            // Counted before any row is made, because the row height depends on how many must fit.
            var count = 0;
            foreach (var setting in SettingsSchema.All)
                if (setting.Section == section) count++;
            // Rows shrink to fit but never grow past RowHeight. With a height of 500, the controls
            // page has 500 - 66 - 60 = 374 for rows: 8 settings would get 46.75, held to 40, and
            // 11 would get 34. The 60 keeps room for the Key Bindings button at the bottom.
            var rowHeight = MathF.Min(RowHeight, (size.Y - PageTop - (section == SettingsSection.Controls ? 60f : 0f)) / count);
            var y = 0f;
            foreach (var setting in SettingsSchema.All)
            {
                if (setting.Section != section) continue;
                Row(page.Transform, setting, y, rowHeight);
                y += rowHeight;
            }
            if (section == SettingsSection.Controls)
            {
                Secondary(page.Transform, "Key Bindings", "KEY BINDINGS", () =>
                {
                    SoundsCtrl.Instance?.ButtonSound();
                    tabs.ShowBindings(true);
                }, 20f).At(0.5f, 1f, 0f, 0f, 300f, 48f);
                addToControls?.Invoke(page.Transform);
            }
        }
        // Last, so it lies over the tabs and pages.
        tabs.bindings = BindingsPage.Build(t, size.X, () =>
        {
            SoundsCtrl.Instance?.ButtonSound();
            tabs.ShowBindings(false);
        }).GameObject;
        // Show ignores an index outside pages, so the arrays have to be assigned before the first
        // tab is selected.
        tabs.pages = pages;
        tabs.tabs = faces;
        tabs.Show(0);
        return tabs;
    }

    /// <summary>
    /// A setting that is none of the three handled types gets a caption but no control.
    /// </summary>
    private static void Row(Transform page, Setting setting, float y, float height)
    {
        var rect = Widgets.Rect(page, setting.Key);
        rect.At(0f, 0f, 0f, y, 0f, height - 4f);
        // Moving the right anchor to the page's far edge makes the row stretch; a width of 0 in
        // SizeDelta then means exactly as wide as the page. The 4 units taken off the height
        // separate neighbouring rows.
        rect.AnchorMax = new System.Numerics.Vector2(1f, 0f);
        rect.SizeDelta = new System.Numerics.Vector2(0f, height - 4f);
        var shade = rect.AddComponent<Image>();
        shade.Color = RowShade;
        shade.CornerRadius = 8f;
        shade.RaycastTarget = false;
        var r = rect.Transform;
        var caption = setting.NeedsRestart ? setting.Label + "   (NEXT START)" : setting.Label;
        Label(r, "Caption", caption, FontSize, Paper, TextAnchor.MiddleLeft, bold: true).RectOf().Stretch(16f, 0f, ControlWidth + 24f, 0f);

        // SettingRow skips its refresh while it has no setting, and updates only the controls
        // assigned to it below.
        var component = rect.AddComponent<SettingRow>();
        component.setting = setting;
        switch (setting)
        {
            case ToggleSetting:
            {
                // The caption starts empty and the face in the off colour; SettingRow sets both
                // from the stored value. For a toggle, a step flips it.
                var button = Styled(r, "Toggle", "", () => { Click(); component.Step(1); }, Off, Paper, FontSize, Gold.WithAlpha(0.45f));
                button.At(1f, 0.5f, -8f, 0f, 150f, height - 8f);
                component.toggleFace = button.GetComponent<Image>();
                component.valueLabel = button.Transform.Find("Label")!.GameObject.GetComponent<Text>();
                break;
            }
            case ChoiceSetting:
            {
                Secondary(r, "Previous", "<", () => { Click(); component.Step(-1); }, FontSize).At(1f, 0.5f, -(ControlWidth - 44f), 0f, 44f, height - 8f);
                component.valueLabel = Label(r, "Value", "", FontSize, Gold, TextAnchor.MiddleCenter, bold: true);
                // Measured from the right edge, Next covers 8 to 52, the value 56 to 316 and
                // Previous 336 to 380, the full ControlWidth.
                component.valueLabel.At(1f, 0.5f, -56f, 0f, ControlWidth - 2f * 56f - 8f, height - 8f);
                Secondary(r, "Next", ">", () => { Click(); component.Step(1); }, FontSize).At(1f, 0.5f, -8f, 0f, 44f, height - 8f);
                break;
            }
            case NumberSetting number:
            {
                // Starts at the default from a fresh PlayerSettings; SettingRow later moves it to
                // the stored value without notifying, so that showing a value does not save it
                // again.
                var slider = Widgets.Slider(r, "Slider", number.Min, number.Max, number.Get(new PlayerSettings()), Theme);
                slider.At(1f, 0.5f, -100f, 0f, ControlWidth - 100f, height - 6f);
                slider.OnValueChanged.AddListener(component.SlideTo);
                component.slider = slider;
                component.valueLabel = Label(r, "Value", "", FontSize, Gold, TextAnchor.MiddleRight, bold: true);
                component.valueLabel.At(1f, 0.5f, -10f, 0f, 86f, height - 8f);
                break;
            }
        }
    }

    private static void Click() => SoundsCtrl.Instance?.ButtonSound();
}
