/*
 * Builds two panels of widgets and keeps them in step with a ShowcaseState. Build creates the
 * widgets and hands those that change to a ShowcaseControls component on the canvas, and
 * BuildWidgetPanel adds the second panel and hands over the rest. From then on input flows one
 * way: clicks and slider moves reach the controls' listeners, which write to the state or play a
 * sound. Update reads the state back each frame and refreshes the sky and spin labels, so these
 * also follow changes made elsewhere. The widgets must be assigned before the component's Start,
 * which attaches the listeners.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Label = Ironwood.Engine.Interface.Text;

namespace Ironwood.Demos.Showcase;

/// <summary>
/// The showcase's interface, built from the engine's widgets: a title panel with the frame rate, the day/night
/// button and the spin-speed slider, and a second panel with a name field, a scroll list of cards and filled bars.
/// </summary>
public static class ShowcaseInterface
{
    public static void Build(Scene scene, ShowcaseState state)
    {
        var canvas = Widgets.Canvas(scene.Engine, "Showcase Canvas");
        var root = canvas.Transform;

        var panel = Widgets.Panel(root, "Controls Panel");
        panel.RectOf().Place(Vector2.Zero, new Vector2(12f, 12f), new Vector2(420f, 220f));
        panel.DropShadow = true;
        var title = Place(Widgets.Label(panel.Transform, "Title", "Ironwood renderer showcase", 30f, alignment: TextAnchor.UpperLeft), 12f, 10f, 400f, 36f);
        title.ShadowOffset = new Vector2(0f, 2f);
        var fps = Place(Widgets.Label(panel.Transform, "Frame Rate", "", 20f, new Color(0.78f, 0.82f, 0.88f), TextAnchor.UpperLeft), 12f, 48f, 400f, 26f);

        var button = Place(Widgets.Button(panel.Transform, "Sky Button", "Night sky"), 12f, 84f, 220f, 52f);
        button.GetComponent<Image>()!.DropShadow = true;
        var spin = Place(Widgets.Label(panel.Transform, "Spin Label", "", 20f, alignment: TextAnchor.UpperLeft), 12f, 152f, 400f, 26f);
        // The slider's track runs 10 units inside its rectangle: x 24..284 on the window.
        var slider = Place(Widgets.Slider(panel.Transform, "Spin Slider", 0f, ShowcaseControls.MaxSpin, state.SpinSpeed), 2f, 174f, 280f, 34f);

        // Start skips a button or slider that is still null and does not look again, so these
        // assignments belong right here, in the same call that adds the component.
        var controls = canvas.AddComponent<ShowcaseControls>();
        controls.State = state;
        controls.FrameRate = fps;
        controls.SpinLabel = spin;
        controls.SkyButton = button;
        controls.SpinSlider = slider;
        controls.Sound = canvas.AddComponent<AudioSource>();
        controls.Sound.PlayOnAwake = false;
        controls.Sound.Volume = 0.8f;

        BuildWidgetPanel(root, controls);
    }

    private static void BuildWidgetPanel(Transform root, ShowcaseControls controls)
    {
        var panel = Widgets.Panel(root, "Widget Panel");
        // Anchored to the corner opposite the first panel, hence the negative offsets that pull it
        // inwards.
        panel.RectOf().Place(Vector2.One, new Vector2(-12f, -12f), new Vector2(400f, 250f));
        panel.DropShadow = true;

        var name = Place(Widgets.InputField(panel.Transform, "Name Field", "Type your name"), 12f, 12f, 250f, 44f);
        name.CharacterLimit = 16;
        // The row fills the panel's 400 units: the field ends at 262, this button runs from 272 to
        // 388, and a margin of 12 remains as on the left.
        var go = Place(Widgets.Button(panel.Transform, "Locked Button", "Locked"), 272f, 12f, 116f, 44f);
        go.Interactable = false;

        var list = Place(Widgets.ScrollList(panel.Transform, "Card List"), 12f, 66f, 376f, 118f);
        list.GetComponent<Image>()!.Color = new Color(0.05f, 0.06f, 0.09f, 0.9f);
        for (var i = 0; i < 8; i++)
        {
            var card = Widgets.Button(list.Content!.Transform, $"Card {i + 1}", $"{i + 1}");
            card.RectOf().SizeDelta = new Vector2(72f, 72f);
            // Dividing by 7f, one less than the card count, takes the blend from exactly 0 on the
            // first card to exactly 1 on the last. It has to change with the loop's limit.
            card.GetComponent<Image>()!.Color = Color.Lerp(new Color(0.85f, 0.35f, 0.25f), new Color(0.25f, 0.55f, 0.9f), i / 7f);
            // A for loop has a single variable that all its lambdas would share. Without this copy
            // every card would report 8, the value after the loop.
            var index = i;
            card.OnClick.AddListener(() => controls.CardPicked(index));
        }

        var barBack = Widgets.Panel(panel.Transform, "Health Back", new Color(0.2f, 0.08f, 0.08f));
        Place(barBack, 12f, 198f, 300f, 20f).CornerRadius = 6f;
        var bar = Widgets.Panel(barBack.Transform, "Health Fill", new Color(0.3f, 0.85f, 0.35f));
        // Stretched over its backing panel, so the visible length comes from FillAmount alone,
        // which ShowcaseControls.Update sets.
        bar.RectOf().Stretch();
        bar.CornerRadius = 6f;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;

        var dialBack = Widgets.Panel(panel.Transform, "Dial Back", new Color(0.2f, 0.22f, 0.28f));
        // A radius of 22 is half the side of 44 and turns the square into a disc. The dial is
        // inset by 4 on each side and leaves a ring of it showing.
        Place(dialBack, 336f, 188f, 44f, 44f).CornerRadius = 22f;
        var dial = Widgets.Image(dialBack.Transform, "Cooldown Dial", color: new Color(0.98f, 0.68f, 0.18f));
        dial.RectOf().Stretch(4f, 4f, 4f, 4f);
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;

        controls.HealthBar = bar;
        controls.Dial = dial;
        controls.CardList = list;
    }

    /// <summary>
    /// Returns the widget under its own type, so that creating, placing and storing it fit in one
    /// expression.
    /// </summary>
    private static T Place<T>(T widget, float x, float y, float width, float height) where T : Component
    {
        widget.RectOf().Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return widget;
    }
}

/// <summary>Wires the showcase widgets to the scene and keeps their labels and bars moving.</summary>
public sealed class ShowcaseControls : Component
{
    public const float MaxSpin = 3f;

    private AudioClip? _chime;
    private AudioClip? _tick;
    /// <summary>
    /// In unscaled seconds. It starts at 0, so the first usable frame time is shown without a wait.
    /// </summary>
    private float _nextFrameRateAt;
    /// <summary>
    /// The slider starts at 0, so -1 matches no speed it can give and the first Update writes the
    /// label. The frame rate below uses -1 in the same way.
    /// </summary>
    private float _shownSpin = -1f;
    private int _shownFrameRate = -1;
    private bool _shownNight;
    /// <summary>
    /// Seconds per frame, averaged. Zero means that no sample has been taken yet.
    /// </summary>
    private float _smoothedDelta;

    public ShowcaseState? State { get; set; }
    public Label? FrameRate { get; set; }
    public Label? SpinLabel { get; set; }
    public Button? SkyButton { get; set; }
    public Slider? SpinSlider { get; set; }
    public Image? HealthBar { get; set; }
    public Image? Dial { get; set; }
    public ScrollRect? CardList { get; set; }
    public AudioSource? Sound { get; set; }

    /// <summary>The card clicked last, -1 before any.</summary>
    public int PickedCard { get; private set; } = -1;

    public void CardPicked(int index)
    {
        PickedCard = index;
        Sound?.PlayOneShot(_tick);
    }

    protected override void Start()
    {
        // Two tones about a fifth apart (1318.5 / 880 is roughly 1.5). The upper one has half the
        // gain and a shorter envelope, so the lower one carries the end of the sound.
        _chime = Synth.Normalize(Synth.Mix(
            Synth.Shape(Synth.Tone(880f, 0.5f), Envelope.Percussive(0.45f)),
            Synth.Gain(Synth.Shape(Synth.Tone(1318.5f, 0.5f), Envelope.Percussive(0.3f)), 0.5f)), 0.6f).ToClip("Chime");
        _tick = Synth.Normalize(Synth.Shape(Synth.HighPass(Synth.Noise(0.04f), 2000f), Envelope.Percussive(0.035f)), 0.5f).ToClip("Tick");
        SkyButton?.OnClick.AddListener(ToggleSky);
        SpinSlider?.OnValueChanged.AddListener(SetSpin);
        // Set to the opposite of the real state to make the first Update see a change and write
        // the button's label.
        _shownNight = !(State?.IsNight ?? false);
    }

    protected override void OnDestroy()
    {
        // Removal works because a delegate made from the same method on the same object compares
        // equal to the one added in Start.
        SkyButton?.OnClick.RemoveListener(ToggleSky);
        SpinSlider?.OnValueChanged.RemoveListener(SetSpin);
    }

    private void ToggleSky()
    {
        // Changes only the state; the button's text follows in Update.
        State?.ToggleNight();
        Sound?.PlayOneShot(_chime);
    }

    private void SetSpin(float value)
    {
        if (State is not null) State.SpinSpeed = value;
    }

    protected override void Update()
    {
        if (State is null) return;
        // The text names the sky a click leads to, so at night it reads "Day sky". The remembered
        // value changes only when a label was found, so a missing one is looked for again next
        // frame.
        if (State.IsNight != _shownNight && SkyButton?.GetComponentInChildren<Label>() is { } label)
        {
            _shownNight = State.IsNight;
            label.Value = _shownNight ? "Day sky" : "Night sky";
        }

        // Labels change only when their value does, so steady frames allocate nothing.
        var spin = MathF.Round(State.SpinSpeed, 1);
        // Exact comparison works because both sides were rounded the same way: moving from 1.21 to
        // 1.24 gives 1.2 both times and leaves the text alone.
        if (spin != _shownSpin && SpinLabel is not null)
        {
            _shownSpin = spin;
            SpinLabel.Value = spin < 0.05f ? "Spin speed: stopped" : $"Spin speed: {spin:0.0}x";
        }

        // Unscaled, so slowing or pausing game time does not distort the reading.
        var dt = Time.UnscaledDeltaTime;
        // Loading stalls are not the frame rate.
        if (dt is > 0f and < 0.1f) _smoothedDelta = _smoothedDelta == 0f ? dt : _smoothedDelta + ((dt - _smoothedDelta) * 0.1f);
        // The average moves a tenth of the way to each new sample: from 0.016, a frame of 0.026
        // gives 0.017. The text is refreshed at most every half second to stay readable.
        if (FrameRate is not null && _smoothedDelta > 0f && Time.UnscaledTime >= _nextFrameRateAt)
        {
            _nextFrameRateAt = Time.UnscaledTime + 0.5f;
            var frameRate = (int)MathF.Round(1f / _smoothedDelta);
            if (frameRate != _shownFrameRate)
            {
                _shownFrameRate = frameRate;
                FrameRate.Value = $"{frameRate} frames per second";
            }
        }

        var t = Time.UnscaledTime;
        // Swings between 0.15 and 0.95, so the bar is never quite empty or full.
        if (HealthBar is not null) HealthBar.FillAmount = 0.55f + (0.4f * MathF.Sin(t * 0.8f));
        // One turn takes 4 seconds: at t = 5 the product is 1.25 and the dial shows 0.25.
        if (Dial is not null) Dial.FillAmount = (t * 0.25f) % 1f;
    }
}
