/*
 * Checks how sliders and a scrollbar turn pointer positions into values and when they notify
 * listeners. Build returns a slider with a listener that logs the reported values, so a test can
 * check both the value and the number of notifications. On the 300-unit track, a value is the
 * pointer's distance from x 110 divided by 300, scaled to the slider's range.
 */
using System.Numerics;
using Ironwood.Engine.Interface;

namespace Ironwood.Engine.Tests.Interface;

public class SliderTests
{
    // The builder's track runs 10 units in from each end: at (100,100) size 320 it spans x 110..410.
    private static (InterfaceFixture, Slider, List<float>) Build(float min = 0f, float max = 1f)
    {
        var f = new InterfaceFixture();
        var slider = InterfaceFixture.At(Widgets.Slider(f.Root, "Volume", min, max), 100f, 100f, 320f, 40f);
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        f.Settle();
        return (f, slider, changes);
    }

    [Fact]
    public void Pressing_the_track_jumps_there_and_dragging_follows_the_pointer_to_the_end()
    {
        var (f, slider, changes) = Build();
        // (335 - 110) / 300 = 0.75. The later move to 600 is past the track's end and clamps to 1.
        f.Press(335f, 120f);
        Assert.Equal(0.75f, slider.Value, 3);
        f.MoveTo(600f, 130f);
        f.Release();
        Assert.Equal(1f, slider.Value);
        Assert.Equal([0.75f, 1f], changes.Select(v => MathF.Round(v, 3)).ToArray());
        // The fill reaches the value and the handle sits there.
        Assert.Equal(Vector2.One, slider.FillRect!.AnchorMax);
        Assert.Equal(1f, slider.HandleRect!.AnchorMin.X);
    }

    [Fact]
    public void Setting_without_notify_changes_the_value_silently_and_the_setter_notifies_only_changes()
    {
        var (_, slider, changes) = Build();
        slider.SetValueWithoutNotify(0.4f);
        Assert.Equal(0.4f, slider.Value);
        Assert.Empty(changes);
        slider.Value = 0.4f;
        Assert.Empty(changes);
        // 5 is clamped to the maximum of 1 first, and listeners receive the clamped value.
        slider.Value = 5f;
        Assert.Equal([1f], changes);
    }

    [Fact]
    public void Whole_numbers_round_the_dragged_value()
    {
        var (f, slider, _) = Build(0f, 10f);
        slider.WholeNumbers = true;
        // A third of the way along gives 3.3 on the 0 to 10 range, which rounds to 3.
        f.Press(110f + (300f * 0.33f), 120f);
        Assert.Equal(3f, slider.Value);
    }

    [Fact]
    public void Grabbing_the_handle_does_not_jump_the_value()
    {
        var (f, slider, changes) = Build();
        slider.SetValueWithoutNotify(0.5f);
        // The handle's rectangle is read next, so the layout must first catch up with the new
        // value.
        f.Settle();
        var handle = slider.HandleRect!.ScreenRect.Center;
        f.Press(handle.X + 6f, handle.Y);
        Assert.Equal(0.5f, slider.Value);
        // The grab offset of 6 is kept, so the pointer's 30 units of travel add 30 / 300 = 0.1.
        f.MoveTo(handle.X + 36f, handle.Y);
        f.Release();
        Assert.Equal(0.6f, slider.Value, 3);
        Assert.Single(changes);
    }

    [Fact]
    public void A_scrollbar_drag_moves_its_value_and_a_track_press_pages()
    {
        var f = new InterfaceFixture();
        var bar = InterfaceFixture.At(Widgets.Scrollbar(f.Root, "Bar"), 0f, 0f, 400f, 20f);
        bar.Size = 0.25f;
        f.Settle();
        // The press is beyond the handle, which is 100 wide at the start, so the value pages by
        // the bar's size of 0.25 instead of jumping to the pointer.
        f.Press(350f, 10f);
        f.Release();
        Assert.Equal(0.25f, bar.Value, 3);

        f.Settle();
        var handle = bar.HandleRect!.ScreenRect.Center;
        // The handle has 400 - 100 = 300 units of travel, so 150 adds 0.5.
        f.Drag(handle, handle + new Vector2(150f, 0f));
        Assert.Equal(0.75f, bar.Value, 3);
    }
}
