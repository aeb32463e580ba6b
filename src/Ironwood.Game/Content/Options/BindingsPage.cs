/*
 * Lists the input actions in rows with one cell for keyboard and mouse and one for the gamepad,
 * and builds that page with its rebinding prompt. Pressing a cell calls Ask, which opens the
 * prompt; the prompt changes and saves the bindings itself, then calls Rebound so that the message
 * and cells catch up. The cells hold no state of their own: Refresh rewrites them from the
 * bindings in GameSettings. Build must hand over the cells, message and prompt before the page is
 * first shown.
 */
using System.Text;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Game.Flow;
using Ironwood.Game.Settings;
using Ironwood.Kits.FirstPerson.Input;
using Ironwood.Kits.Layout;
using static Ironwood.Game.Content.Menu.MenuUi;
using static Ironwood.Game.Content.Options.OptionsStyle;

namespace Ironwood.Game.Content.Options;

/// <summary>
/// Every action of the controls with its keys and its gamepad control: pressing a cell asks for the new control,
/// a control another action had is swapped onto it, and the page says so. The bindings file is the store.
/// </summary>
public sealed class BindingsPage : Component
{
    /// <summary>
    /// The order here is the row order: index i in keyCells and padCells belongs to Actions[i].
    /// </summary>
    public static readonly InputAction[] Actions = Enum.GetValues<InputAction>();

    public RebindPrompt? prompt;
    public Text? message;
    public Text[] keyCells = [];
    public Text[] padCells = [];

    public static string ActionName(InputAction action) => InputBinding.Words(action.ToString());

    /// <summary>
    /// Only opens the prompt; the outcome arrives later through Rebound, or not at all when the
    /// player cancels.
    /// </summary>
    public void Ask(InputAction action, bool gamepad)
    {
        SoundsCtrl.Instance?.ButtonSound();
        prompt?.Open(action, gamepad);
    }

    public void ResetToDefaults()
    {
        SoundsCtrl.Instance?.ButtonSound();
        var store = GameSettings.Of(Engine);
        // The reset changes the bindings in memory, so they are saved right after it, and the
        // cells are redrawn last to show the defaults.
        store.Bindings.ResetToDefaults();
        store.SaveBindings();
        if (message is not null) message.Value = "EVERY ACTION IS BACK ON ITS DEFAULT CONTROLS";
        Refresh();
    }

    /// <summary>The prompt bound <paramref name="binding"/> to <paramref name="action"/>, taking it from <paramref name="other"/>.</summary>
    public void Rebound(InputAction action, InputBinding binding, InputAction? other)
    {
        if (message is not null)
        {
            // No other action means the control was free, so the message names just the new owner.
            if (other is not { } taken) message.Value = $"{binding.DisplayName} NOW {ActionName(action)}";
            else
            {
                // The prompt has already rebound by now, so this reads what the other action is
                // left with on the same device, or "-" if nothing.
                var now = Shown(taken, binding.IsGamepad);
                message.Value = $"{binding.DisplayName} WAS ON {ActionName(taken)}, NOW {ActionName(action)}; {ActionName(taken)}: {now}";
            }
        }
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    /// <summary>
    /// Runs on every enable, including before Build has handed over the cells; the bound on
    /// keyCells then makes it do nothing. padCells has no bound of its own and must be at least as
    /// long as the part of keyCells in use.
    /// </summary>
    public void Refresh()
    {
        for (var i = 0; i < Actions.Length && i < keyCells.Length; i++)
        {
            keyCells[i].Value = Shown(Actions[i], false);
            padCells[i].Value = Shown(Actions[i], true);
        }
    }

    /// <summary>The controls of one device on an action, joined: "W / UP"; a dash when there are none.</summary>
    public string Shown(InputAction action, bool gamepad)
    {
        var text = new StringBuilder();
        foreach (var binding in GameSettings.Of(Engine).Bindings.For(action))
        {
            // An action's bindings for both devices come in one sequence, so those of the other
            // device are skipped before the separator is considered.
            if (binding.IsGamepad != gamepad) continue;
            if (text.Length > 0) text.Append(" / ");
            text.Append(binding.DisplayName);
        }
        return text.Length == 0 ? "-" : text.ToString();
    }

    /// <summary>Builds the page over <paramref name="area"/>, hidden; <paramref name="close"/> leads back.</summary>
    internal static BindingsPage Build(Transform area, float width, Action close)
    {
        var root = UiLayout.Layer(area, "Key Bindings");
        var t = root.Transform;
        var cover = root.AddComponent<Image>();
        cover.Color = Hex(0x0C110D, 0.98f);
        cover.CornerRadius = 12f;
        var page = root.AddComponent<BindingsPage>();

        Title(t, "Heading", "KEY BINDINGS", 26f, Paper, TextAnchor.MiddleLeft).At(0f, 0f, 12f, 0f, 400f, 46f);
        Secondary(t, "Reset", "RESET TO DEFAULTS", page.ResetToDefaults, 18f).At(1f, 0f, -176f, 0f, 240f, 46f);
        Primary(t, "Done", "DONE", close, 20f).Cancels().At(1f, 0f, 0f, 0f, 160f, 46f);
        Label(t, "Action Heading", "ACTION", 16f, Muted, TextAnchor.MiddleLeft, bold: true).At(0f, 0f, 24f, 54f, 300f, 24f);
        Label(t, "Keys Heading", "KEYBOARD / MOUSE", 16f, Muted, TextAnchor.MiddleCenter, bold: true).At(1f, 0f, -266f, 54f, 320f, 24f);
        Label(t, "Pad Heading", "GAMEPAD", 16f, Muted, TextAnchor.MiddleCenter, bold: true).At(1f, 0f, -30f, 54f, 220f, 24f);

        var list = Widgets.ScrollList(t, "Actions", LayoutAxis.Vertical, Theme);
        list.RectOf().Stretch(0f, 82f, 0f, 34f);
        var content = list.Content!.Transform;
        content.GameObject.GetComponent<LayoutGroup>()!.Spacing = 4f;
        var keys = new Text[Actions.Length];
        var pads = new Text[Actions.Length];
        for (var i = 0; i < Actions.Length; i++)
        {
            // Declared inside the loop so that each row's click handlers capture their own action;
            // capturing i would leave them all with its final value.
            var action = Actions[i];
            var row = Widgets.Rect(content, action.ToString());
            // The list's viewport keeps 8 units on the left and 24 for the scrollbar on the right.
            row.SizeDelta = new System.Numerics.Vector2(width - 36f, RowHeight - 6f);
            var shade = row.AddComponent<Image>();
            shade.Color = RowShade;
            shade.CornerRadius = 8f;
            shade.RaycastTarget = false;
            var r = row.Transform;
            // The right inset of 580 clears both cells: the pad cell spans 14 to 234 units from
            // the row's right edge and the key cell 250 to 570.
            Label(r, "Name", ActionName(action), FontSize - 1f, Paper, TextAnchor.MiddleLeft, bold: true).RectOf().Stretch(14f, 0f, 580f, 0f);
            var key = Secondary(r, "Keys", "", () => page.Ask(action, false), FontSize - 2f);
            key.At(1f, 0.5f, -250f, 0f, 320f, RowHeight - 10f);
            var pad = Secondary(r, "Pad", "", () => page.Ask(action, true), FontSize - 2f);
            pad.At(1f, 0.5f, -14f, 0f, 220f, RowHeight - 10f);
            // The button's caption child is kept as the cell, since its text is what Refresh
            // rewrites.
            keys[i] = key.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
            pads[i] = pad.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        }
        page.keyCells = keys;
        page.padCells = pads;
        page.message = Label(t, "Message", "PRESS A CONTROL TO CHANGE IT", 17f, Gold, TextAnchor.MiddleCenter, bold: true);
        page.message.At(0.5f, 1f, 0f, 0f, 900f, 30f);

        // Added after the list and message so that its dimming layer lies over them while a
        // control is awaited.
        var promptRoot = UiLayout.Layer(t, "Prompt");
        var dim = promptRoot.AddComponent<Image>();
        dim.Color = Hex(0x000000, 0.8f);
        dim.CornerRadius = 12f;
        var prompt = promptRoot.AddComponent<RebindPrompt>();
        prompt.page = page;
        var box = Frame(promptRoot.Transform, "Box");
        box.At(0.5f, 0.5f, 0f, 0f, 700f, 150f);
        box.RaycastTarget = false;
        prompt.caption = Title(box.Transform, "Caption", "", 24f, Paper);
        prompt.caption.Wrap = true;
        prompt.caption.RectOf().Stretch(20f, 10f, 20f, 10f);
        // Inactive means closed: RebindPrompt takes its open state from this flag, and Open
        // switches it on.
        promptRoot.GameObject.SetActive(false);
        page.prompt = prompt;

        // Hidden only after everything is wired; switching the page on later runs OnEnable, which
        // fills the empty cells.
        root.GameObject.SetActive(false);
        return page;
    }
}
