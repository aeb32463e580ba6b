/*
 * Implements a single-line text editor on top of the interface system's focus. The system calls
 * OnFocus, OnKeyboard and OnBlur; keyboard input becomes calls to Insert, EditKey or MoveCaret,
 * and edits pass through Replace to SetText, the one place that stores the text, updates the label
 * and raises the change event. Caret and anchor are indices into the text that together describe
 * the selection, and they must stay within its length. Editing ends by giving up focus, so OnBlur
 * is where the final text is reported.
 */
using Ironwood.Engine.Input;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Interface;

/// <summary>Which characters a field accepts.</summary>
public enum InputContent
{
    Standard,
    IntegerNumber,
    DecimalNumber,

    /// <summary>Letters and digits only.</summary>
    Alphanumeric,
}

/// <summary>
/// A one-line text box. A press focuses it and puts the caret under the pointer; typed characters insert at the
/// caret (replacing a selection); Backspace, Delete, arrows, Home and End edit, with Shift extending the selection
/// and Ctrl+A selecting everything. Enter submits and ends editing, Escape restores the text it had when focused
/// and ends editing; a press elsewhere ends editing too. <see cref="OnEndEdit"/> runs whenever editing ends.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IFocusHandler
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.05f;
    /// <summary>
    /// Keys that act again while held. When two go down in the same frame, the later one in this
    /// array takes over the repeat.
    /// </summary>
    private static readonly Key[] RepeatingKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right];

    private string _text = "";
    /// <summary>
    /// Snapshot taken in OnFocus, which Escape puts back.
    /// </summary>
    private string _textAtFocus = "";
    private int _caret;
    /// <summary>
    /// The fixed end of the selection; the caret is the moving end. Equal values mean nothing is
    /// selected, and the anchor may lie on either side of the caret.
    /// </summary>
    private int _anchor;
    private int _characterLimit;
    private Key _repeatKey;
    private float _repeatAt;
    private float _blinkStart;

    private Text? _label;
    private Graphic? _placeholder;

    /// <summary>The label that shows the text; the field keeps its value in step.</summary>
    public Text? TextComponent
    {
        get => _label;
        set { _label = value; SyncLabel(); }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => _placeholder;
        set { _placeholder = value; SyncLabel(); }
    }

    public InputContent ContentType { get; set; } = InputContent.Standard;

    /// <summary>
    /// Stops typing, Backspace and Delete. Caret movement and selection still work, and code can
    /// still assign the text.
    /// </summary>
    public bool ReadOnly { get; set; }

    /// <summary>Blinks per second of the caret.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;
    public float CaretWidth { get; set; } = 2f;
    public Color CaretColor { get; set; } = new(0.1f, 0.1f, 0.12f);
    public Color SelectionColor { get; set; } = new(0.35f, 0.6f, 1f, 0.45f);

    /// <summary>Raised with the text after every change.</summary>
    public InterfaceEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when editing ends (Enter, Escape, a press elsewhere, or losing the focus).</summary>
    public InterfaceEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised with the text when Enter is pressed.</summary>
    public InterfaceEvent<string> OnSubmit { get; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>0 means no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            // Lowering the limit cuts the current text at once and notifies; raising it or setting
            // 0 leaves the text alone.
            if (_characterLimit > 0 && _text.Length > _characterLimit) SetText(_text[.._characterLimit], true);
        }
    }

    /// <summary>The text; setting it applies the limit, moves the caret into range and notifies.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Caret index, 0..length.</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            // Moving the anchor along drops any selection.
            _anchor = _caret;
            RestartBlink();
        }
    }

    public int SelectionStart => Math.Min(_caret, _anchor);
    public int SelectionEnd => Math.Max(_caret, _anchor);
    public bool HasSelection => _caret != _anchor;

    /// <summary>Whether the blinking caret is lit now (always false while not focused).</summary>
    public bool CaretVisible
    {
        get
        {
            if (!IsFocused) return false;
            if (CaretBlinkRate <= 0f) return true;
            var period = 1f / CaretBlinkRate;
            // Lit for the first half of each period: at 0.85 blinks per second the period is about
            // 1.18 s, so the caret shows for about 0.59 s.
            return (Time.UnscaledTime - _blinkStart) % period < period * 0.5f;
        }
    }

    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
    }

    /// <summary>Gives the field the keyboard, as a press on it would.</summary>
    public void Focus() => InterfaceSystem.Of(Engine).SetFocus(this);

    /// <summary>Ends editing, as a press elsewhere would.</summary>
    public void Blur()
    {
        if (IsFocused) InterfaceSystem.Of(Engine).SetFocus(null);
    }

    protected internal override void Awake()
    {
        base.Awake();
        SyncLabel();
    }

    protected internal override void OnDisable()
    {
        // Focus is released first, so a disabled field does not go on holding the keyboard.
        Blur();
        base.OnDisable();
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (!IsInteractable() || TextComponent is null) return;
        // Runs on press rather than on click, so the caret is placed before the button is
        // released.
        CaretPosition = CaretIndexAt(data.Position);
    }

    public void OnPointerClick(PointerEventData data) { }

    void IFocusHandler.OnFocus()
    {
        if (!IsInteractable())
        {
            // Hands the focus straight back. IsFocused stays false, so OnBlur returns early and no
            // end of editing is reported for a field that never began.
            InterfaceSystem.Of(Engine).SetFocus(null);
            return;
        }
        IsFocused = true;
        _textAtFocus = _text;
        _repeatKey = Key.None;
        RestartBlink();
    }

    void IFocusHandler.OnBlur()
    {
        if (!IsFocused) return;
        IsFocused = false;
        // Collapses the selection onto the caret before handlers run.
        _anchor = _caret;
        OnEndEdit.Invoke(_text);
    }

    void IFocusHandler.OnKeyboard(InputState input)
    {
        // Covers a field that becomes non-interactable while it is being edited.
        if (!IsInteractable())
        {
            Blur();
            return;
        }
        var ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);

        if (input.GetKeyDown(Key.Escape))
        {
            // Restored before Blur, so OnEndEdit receives the old text. OnValueChanged fires only
            // if the text had changed.
            SetText(_textAtFocus, true);
            Blur();
            return;
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter))
        {
            // Submit handlers run before editing ends, while IsFocused is still true.
            OnSubmit.Invoke(_text);
            Blur();
            return;
        }
        if (ctrl && input.GetKeyDown(Key.A)) SelectAll();

        // Typed characters are skipped while Ctrl is held, so Ctrl+A selects without also
        // inserting a letter.
        if (!ctrl)
        {
            var typed = input.TypedText;
            for (var i = 0; i < typed.Length; i++) Insert(typed[i]);
        }

        foreach (var key in RepeatingKeys)
        {
            // A count rather than a flag, so several presses within one frame each edit once.
            var presses = input.GetKeyPressCount(key);
            if (presses > 0)
            {
                _repeatKey = key;
                _repeatAt = Time.UnscaledTime + RepeatDelay;
                for (var n = 0; n < presses; n++) EditKey(key, shift, ctrl);
            }
        }
        if (_repeatKey != Key.None)
        {
            // A key held from time 10.00 acts at once, again from 10.45, and then about every 0.05
            // s. Each frame adds one repeat at most, and releasing the key stops it.
            if (!input.GetKey(_repeatKey)) _repeatKey = Key.None;
            else if (Time.UnscaledTime >= _repeatAt)
            {
                _repeatAt = Time.UnscaledTime + RepeatInterval;
                EditKey(_repeatKey, shift, ctrl);
            }
        }
        if (input.GetKeyDown(Key.Home)) MoveCaret(0, shift);
        if (input.GetKeyDown(Key.End)) MoveCaret(_text.Length, shift);
    }

    private void EditKey(Key key, bool shift, bool ctrl)
    {
        switch (key)
        {
            case Key.Backspace:
                if (ReadOnly) return;
                if (HasSelection) DeleteSelection();
                else if (_caret > 0)
                {
                    // Ctrl removes back to the start of the word, otherwise one character goes.
                    var from = ctrl ? WordStart(_caret) : _caret - 1;
                    Replace(from, _caret - from, "");
                }
                break;
            case Key.Delete:
                if (ReadOnly) return;
                if (HasSelection) DeleteSelection();
                else if (_caret < _text.Length)
                {
                    var to = ctrl ? WordEnd(_caret) : _caret + 1;
                    Replace(_caret, to - _caret, "");
                }
                break;
            case Key.Left:
                // Without Shift, a selection collapses to its edge instead of stepping: with 2 to
                // 5 selected, Left goes to 2 and Right goes to 5.
                if (HasSelection && !shift) MoveCaret(SelectionStart, false);
                else MoveCaret(ctrl ? WordStart(_caret) : _caret - 1, shift);
                break;
            case Key.Right:
                if (HasSelection && !shift) MoveCaret(SelectionEnd, false);
                else MoveCaret(ctrl ? WordEnd(_caret) : _caret + 1, shift);
                break;
        }
    }

    private void Insert(char c)
    {
        if (ReadOnly || char.IsControl(c) || !Accepts(c)) return;
        var removed = SelectionEnd - SelectionStart;
        // The selection is replaced, so it is subtracted first: with a limit of 5, a full text
        // with 2 characters selected gives 5 - 2 + 1 = 4 and accepts the character.
        if (_characterLimit > 0 && _text.Length - removed + 1 > _characterLimit) return;
        Replace(SelectionStart, removed, c.ToString());
    }

    /// <summary>
    /// Consulted only for typed characters; text assigned by code is not filtered. A minus is taken
    /// only at index 0 and a point only when the text has none.
    /// </summary>
    private bool Accepts(char c)
    {
        var position = SelectionStart;
        return ContentType switch
        {
            InputContent.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && position == 0 && !_text.Contains('-')),
            InputContent.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && position == 0 && !_text.Contains('-'))
                                          || (c == '.' && !_text.Contains('.')),
            InputContent.Alphanumeric => char.IsLetterOrDigit(c),
            _ => true,
        };
    }

    private void DeleteSelection() => Replace(SelectionStart, SelectionEnd - SelectionStart, "");

    private void Replace(int start, int length, string insert)
    {
        var next = string.Concat(_text.AsSpan(0, start), insert, _text.AsSpan(start + length));
        // Caret and anchor are set before SetText, because its change handlers may read them.
        // Inserting one character at index 1 leaves both at 2.
        _caret = start + insert.Length;
        _anchor = _caret;
        SetText(next, true);
    }

    private void MoveCaret(int index, bool extend)
    {
        // Callers may pass -1 or one past the end, as the arrow keys do at the text's limits;
        // clamping makes that a no-op.
        _caret = Math.Clamp(index, 0, _text.Length);
        if (!extend) _anchor = _caret;
        RestartBlink();
    }

    /// <summary>
    /// Skips spaces to the left, then the word before them: in "one two " from 8 it passes the
    /// space to 7 and stops at 4. Only the space character separates words.
    /// </summary>
    private int WordStart(int from)
    {
        var i = from;
        while (i > 0 && _text[i - 1] == ' ') i--;
        while (i > 0 && _text[i - 1] != ' ') i--;
        return i;
    }

    /// <summary>
    /// Mirror of WordStart: in "one two" from 3 it skips the space and stops at 7.
    /// </summary>
    private int WordEnd(int from)
    {
        var i = from;
        while (i < _text.Length && _text[i] == ' ') i++;
        while (i < _text.Length && _text[i] != ' ') i++;
        return i;
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (_characterLimit > 0 && value.Length > _characterLimit) value = value[.._characterLimit];
        // Compared after the cut to the limit: with a limit of 3 and text "abc", assigning "abcd"
        // raises no event.
        var changed = value != _text;
        _text = value;
        // A shorter text could leave both indices past its end, and later slicing would throw.
        _caret = Math.Clamp(_caret, 0, _text.Length);
        _anchor = Math.Clamp(_anchor, 0, _text.Length);
        SyncLabel();
        RestartBlink();
        // Raised last, so handlers see the stored text, the label and the caret already in
        // agreement.
        if (changed && notify) OnValueChanged.Invoke(_text);
    }

    private void SyncLabel()
    {
        if (_label is { } label) label.Value = _text;
        if (_placeholder is { } placeholder) placeholder.Enabled = _text.Length == 0;
    }

    /// <summary>
    /// Restarting the period keeps the caret lit just after an edit or a move.
    /// </summary>
    private void RestartBlink() => _blinkStart = Time.UnscaledTime;

    /// <summary>The caret index nearest to a window position on the label's line.</summary>
    private int CaretIndexAt(System.Numerics.Vector2 screen)
    {
        if (TextComponent?.GetComponent<RectTransform>() is not { } rect) return _text.Length;
        var measurer = InterfaceSystem.Of(Engine).TextMeasurer;
        var local = rect.ScreenToLocal(screen);
        var size = TextComponent.FontSize;
        // The line's left edge depends on alignment and on the full text width, so x below is
        // measured from the first character.
        var left = TextLayout.LineStartX(TextComponent.Alignment, rect.Rect.Width, measurer.Measure(_text, size, TextComponent.Bold));
        var x = local.X - left;
        var previous = 0f;
        for (var i = 1; i <= _text.Length; i++)
        {
            var width = measurer.Measure(_text.AsSpan(0, i), size, TextComponent.Bold);
            // Measures ever longer prefixes and splits each character at its middle. With prefix
            // widths 10 and 18 the boundary is 14, so x = 13 gives index 1 and x = 15 moves on.
            if (x < (previous + width) * 0.5f) return i - 1;
            previous = width;
        }
        return _text.Length;
    }
}
