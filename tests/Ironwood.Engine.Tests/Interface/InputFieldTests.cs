/*
 * Drives an InputField through InterfaceFixture with clicks, typed characters and key taps, and
 * checks its text, caret, focus and events. Build places the field at a known spot, attaches a
 * list to each of its three events and runs one frame so that layout is settled. Most input is
 * queued first and then handled by a single Step. The field has to be focused, by a click or by
 * Focus(), before typing reaches it.
 */
using Ironwood.Engine.Input;
using Ironwood.Engine.Interface;

namespace Ironwood.Engine.Tests.Interface;

public class InputFieldTests
{
    private sealed record Recorded(List<string> Changes, List<string> Ends, List<string> Submits);

    private static (InterfaceFixture, InputField, Recorded) Build(string start = "")
    {
        var f = new InterfaceFixture();
        var field = InterfaceFixture.At(Widgets.InputField(f.Root, "Name", "Enter your name"), 100f, 100f, 400f, 50f);
        // The starting text goes in silently and before the listeners are attached, so the
        // recorded lists hold just what the test itself causes.
        field.SetTextWithoutNotify(start);
        var r = new Recorded([], [], []);
        field.OnValueChanged.AddListener(r.Changes.Add);
        field.OnEndEdit.AddListener(r.Ends.Add);
        field.OnSubmit.AddListener(r.Submits.Add);
        f.Settle();
        return (f, field, r);
    }

    [Fact]
    public void A_click_focuses_typing_inserts_and_enter_submits_and_ends_editing()
    {
        var (f, field, r) = Build();
        Assert.True(field.Placeholder!.Enabled);
        // The field covers 100 to 500 across and 100 to 150 down, so this point lies inside it.
        f.Click(450f, 125f);
        Assert.True(field.IsFocused);
        Assert.Contains(f.System.DrawList, i => i.Kind == InterfaceDrawKind.Caret);

        f.Type("Ace");
        Assert.Equal("Ace", field.Text);
        Assert.Equal("Ace", field.TextComponent!.Value);
        Assert.False(field.Placeholder.Enabled);
        // All three characters arrive in one frame, yet each raises its own change with the text
        // so far.
        Assert.Equal(["A", "Ac", "Ace"], r.Changes);

        f.Tap(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["Ace"], r.Submits);
        Assert.Equal(["Ace"], r.Ends);
        // Enter ended editing, so this character finds no focused field and is dropped.
        f.Type("x");
        Assert.Equal("Ace", field.Text);
    }

    [Fact]
    public void Text_typed_over_several_frames_arrives_in_order()
    {
        var (f, field, _) = Build();
        field.Focus();
        f.Type("Ad");
        f.Type("a ");
        f.Type("Lo");
        Assert.Equal("Ada Lo", field.Text);
    }

    [Fact]
    public void Editing_keys_move_the_caret_delete_and_replace_a_selection()
    {
        var (f, field, _) = Build("hello world");
        field.Focus();
        field.CaretPosition = field.Text.Length;
        f.Tap(Key.Backspace);
        Assert.Equal("hello worl", field.Text);
        f.Tap(Key.Home);
        f.Tap(Key.Delete);
        Assert.Equal("ello worl", field.Text);
        f.Tap(Key.Right);
        f.Tap(Key.Right, Key.LeftShift);
        f.Tap(Key.Right, Key.LeftShift);
        // Delete left the caret at 0. One Right moves it to 1, and two more with Shift stretch the
        // selection to 3, covering "ll" in "ello worl", which the typed X then replaces.
        Assert.Equal((1, 3), (field.SelectionStart, field.SelectionEnd));
        f.Type("X");
        Assert.Equal("eXo worl", field.Text);
        f.Tap(Key.A, Key.LeftControl);
        f.Tap(Key.Backspace);
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void Quick_taps_that_fall_between_two_frames_each_edit()
    {
        var (f, field, _) = Build("hello");
        field.Focus();
        field.CaretPosition = field.Text.Length;
        // Five taps reach the field in one frame and each must count, in order: three Backspaces
        // turn "hello" into "he" with the caret at 2, and two Lefts bring it to 0.
        for (var i = 0; i < 3; i++) f.Input.TapKey(Key.Backspace);
        f.Input.TapKey(Key.Left);
        f.Input.TapKey(Key.Left);
        f.Settle();
        Assert.Equal("he", field.Text);
        Assert.Equal(0, field.CaretPosition);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_delay()
    {
        var (f, field, _) = Build("abcdefghij");
        field.Focus();
        field.CaretPosition = 10;
        f.Input.SetKey(Key.Backspace, true);
        f.Host.Step();
        Assert.Equal(9, field.Text.Length);
        // The first delete came with the press. A further 0.3 s is still within the repeat delay,
        // so the length must stay at 9.
        f.Host.RunFor(0.3f);
        Assert.Equal(9, field.Text.Length);
        f.Host.RunFor(0.4f);
        f.Input.SetKey(Key.Backspace, false);
        f.Host.Step();
        // The range allows two to six repeats after the delay, so the test does not depend on the
        // exact repeat rate.
        Assert.InRange(field.Text.Length, 3, 7);
    }

    [Fact]
    public void The_character_limit_and_content_type_filter_what_is_typed()
    {
        var (f, field, _) = Build();
        field.CharacterLimit = 4;
        field.ContentType = InputContent.IntegerNumber;
        field.Focus();
        f.Type("-1a2-345");
        // The letter and the second minus sign are refused by the content type, and the limit of 4
        // drops the final 4 and 5, leaving "-123". The limit also cuts text assigned from code, as
        // the next lines show.
        Assert.Equal("-123", field.Text);
        field.Text = "123456";
        Assert.Equal("1234", field.Text);
    }

    [Fact]
    public void Escape_restores_the_text_and_a_press_elsewhere_ends_editing_keeping_it()
    {
        var (f, field, r) = Build("Ace");
        f.Click(450f, 125f);
        f.Type("!!");
        f.Tap(Key.Escape);
        Assert.Equal("Ace", field.Text);
        // Escape puts the old text back before OnEndEdit is raised, so the listener gets "Ace" and
        // not "Ace!!".
        Assert.Equal(["Ace"], r.Ends);

        f.Click(450f, 125f);
        f.Type("?");
        f.Click(900f, 600f);
        Assert.False(field.IsFocused);
        Assert.Equal("Ace?", field.Text);
        Assert.Equal(["Ace", "Ace?"], r.Ends);
    }

    [Fact]
    public void A_click_puts_the_caret_between_the_characters_under_the_pointer()
    {
        var (f, field, _) = Build("abcdef");
        // The label starts 14 units in; each character is 24 * 0.55 = 13.2 wide with the stand-in measurer.
        f.Click(100f + 14f + (13.2f * 2.6f), 125f);
        // The caret goes to the nearest gap: 2.6 character widths in is closer to gap 3, and 2.4
        // is closer to gap 2.
        Assert.Equal(3, field.CaretPosition);
        f.Click(100f + 14f + (13.2f * 2.4f), 125f);
        Assert.Equal(2, field.CaretPosition);
    }

    [Fact]
    public void Hiding_a_focused_field_ends_editing()
    {
        var (f, field, r) = Build("Ace");
        field.Focus();
        // Hiding the object must release the interface system's focus too, and it still raises
        // OnEndEdit with the current text.
        field.GameObject.SetActive(false);
        f.Settle();
        Assert.False(field.IsFocused);
        Assert.Null(f.System.Focused);
        Assert.Equal(["Ace"], r.Ends);
    }
}
