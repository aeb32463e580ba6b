/*
 * Builds the in-level display in one pass and wires it to the game controller in both directions.
 * Each builder makes its widgets under the canvas and stores the labels and objects that change
 * during play in the controller's fields, while the buttons call the controller's methods.
 * Pop-ups, prompts, tints and the on-screen controls start inactive, so they appear only when
 * something else activates them. The opening caption starts active, and its state decides when the
 * counters and objective show, so it must exist before that link is made. The bare helpers and
 * colours such as Label, Styled and Paper come from MenuUi through the static using.
 */
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Content.Menu;
using Ironwood.Game.Flow;
using Ironwood.Game.Presentation;
using Ironwood.Kits.Layout;
using static Ironwood.Game.Content.Menu.MenuUi;

namespace Ironwood.Game.Content.Gameplay;

/// <summary>
/// The in-level heads-up display on its own canvas, bound to the gameplay controller as a designer would: the
/// kill counter and target, the objective and its marker, the kill and head-shot pop-ups, the injection and
/// grenade counts with their buttons, the injection flashes, the pause and gun panel buttons and the opening's
/// caption and skip button. The panels and the briefing are built by their own builders on the same canvas.
/// </summary>
internal static class GameplayHud
{
    public const int SortOrder = 20;

    /// <summary>The panels' canvas lies over the HUD's and keeps its size whatever the HUD scale.</summary>
    public const int PanelsSortOrder = 21;

    /// <summary>
    /// Unlike Build, this never passes its canvas to the HUD scale setting, which is what keeps the
    /// panels at their own size.
    /// </summary>
    public static Canvas PanelsCanvas(Scene scene)
    {
        var canvas = Widgets.Canvas(scene.Engine, "Panels Canvas", PanelsSortOrder);
        canvas.ScaleMode = CanvasScaleMode.Expand;
        return canvas;
    }

    private static readonly Color Plate = new(0.03f, 0.05f, 0.04f, 0.72f);
    private static readonly Color Kill = Hex(0xE0583A);

    /// <summary>
    /// Takes a controller whose fields it fills as it goes, so game code that reads them must wait
    /// until this returns. Only the map, the defuse prompt and the doctor hint go back in the parts
    /// record, as they are not stored on the controller here.
    /// </summary>
    public static (Canvas Canvas, GameplayHudParts Parts) Build(Scene scene, GameController game, GameplayTheme theme)
    {
        var canvas = Widgets.Canvas(scene.Engine, "HUD Canvas", SortOrder);
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var t = canvas.Transform;

        Flashes(t, game);
        // Counters and objective share this layer so that one switch can hide both; the map,
        // pop-ups and buttons hang on the canvas itself and are not affected by it.
        var readouts = UiLayout.Layer(t, "Readouts");
        Counters(readouts.Transform, game, theme);
        Objective(readouts.Transform, game, theme);
        var map = MiniMap.Build(t, game, theme.Accent);
        PopUps(t, game, theme);
        var prompt = Prompt(t, "Defuse Prompt", "Press F to defuse the bomb", theme.Accent);
        var doctor = Hint(t, "Find Doctor", "Dr. Vance is in the lab. Clear the guards to reach her.", theme.Accent);
        // Has to run before the ShownWhile link below, because it assigns the cutSceneTxt that the
        // link takes as its source.
        Opening(t, game, theme);
        TouchControls(t, game, theme);
        // The counters and the objective wait for the end of the opening flight.
        ShownWhile.Add(canvas.GameObject, readouts.GameObject, game.cutSceneTxt, whileSourceActive: false);
        canvas.GameObject.AddComponent<HudShortcuts>().game = game;
        // Applies to this canvas alone, so everything built above follows the player's HUD scale
        // together.
        Settings.HudScale.On(canvas);
        return (canvas, new GameplayHudParts(map.GameObject, prompt, doctor));
    }

    // A call to action under the cross-hair.
    private static GameObject Prompt(Transform t, string name, string text, Color accent)
    {
        var plate = Widgets.Image(t, name, color: new Color(0f, 0f, 0f, 0.7f));
        plate.CornerRadius = 10f;
        plate.RaycastTarget = false;
        // At takes the anchor as fractions of the parent, then an offset, then width and height.
        // Vertical offsets count downwards: 90 from the centre is below the cross-hair, and things
        // anchored to the bottom edge use negative ones.
        plate.At(0.5f, 0.5f, 0f, 90f, 420f, 44f);
        Label(plate.Transform, "Text", text, 20f, accent, bold: true).RectOf().Stretch();
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }

    // A standing hint under the objective.
    private static GameObject Hint(Transform t, string name, string text, Color accent)
    {
        // The same values as Plate, written out again, so a change of plate colour has to be made
        // in both places to keep them matching.
        var plate = Widgets.Image(t, name, color: new Color(0.03f, 0.05f, 0.04f, 0.72f));
        plate.CornerRadius = 10f;
        plate.BorderWidth = 2f;
        plate.BorderColor = accent.WithAlpha(0.6f);
        plate.RaycastTarget = false;
        // The objective plaque ends at 16 + 82 = 98, so 106 leaves a gap of 8. The objective
        // marker starts at the same point; if the plaque grows, move both.
        plate.At(0f, 0f, 24f, 106f, 360f, 52f);
        Label(plate.Transform, "Text", text, 16f, Paper, TextAnchor.MiddleLeft).RectOf().Stretch(14f, 0f, 14f, 0f);
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }

    // Full-screen tints of the injection: red as it goes in, green as it works.
    private static void Flashes(Transform t, GameController game)
    {
        game.healthRed = Tint(t, "Injection Red", new Color(0.85f, 0.05f, 0.05f, 0.28f));
        game.healthGreen = Tint(t, "Injection Green", new Color(0.1f, 0.85f, 0.25f, 0.22f));
    }

    private static GameObject Tint(Transform t, string name, Color color)
    {
        var tint = Widgets.Image(t, name, MenuArt.Of(t).Vignette, color);
        tint.RectOf().Stretch();
        // The tint covers the whole screen, so as a raycast target it would take the clicks meant
        // for the buttons.
        tint.RaycastTarget = false;
        tint.GameObject.SetActive(false);
        return tint.GameObject;
    }

    // Top centre: kills so far over the kill target.
    private static void Counters(Transform t, GameController game, GameplayTheme theme)
    {
        var plate = Plaque(t, "Kill Counter", theme);
        plate.At(0.5f, 0f, 0f, 16f, 230f, 64f);
        var p = plate.Transform;
        Label(p, "Caption", "KILLS", 14f, theme.Accent, bold: true).At(0.5f, 0f, 0f, 4f, 200f, 18f);
        // The kills are right-aligned and the target left-aligned, so both hug the slash and
        // longer numbers grow outwards. Centred at -62 and 90 wide, this box ends at -17, just
        // short of the slash, which starts at -15.
        game.killCountTxt = Label(p, "Kills", "0", 34f, Paper, TextAnchor.MiddleRight, bold: true);
        game.killCountTxt.At(0.5f, 0f, -62f, 20f, 90f, 40f);
        Label(p, "Slash", "/", 30f, Muted, bold: true).At(0.5f, 0f, 0f, 20f, 30f, 40f);
        game.totalCountTxt = Label(p, "Target", "0", 34f, theme.Accent, TextAnchor.MiddleLeft, bold: true);
        game.totalCountTxt.At(0.5f, 0f, 62f, 20f, 90f, 40f);
    }

    // Top left: what the level asks for, the number of enemies and, on the hostage level, the marker.
    private static void Objective(Transform t, GameController game, GameplayTheme theme)
    {
        var box = Plaque(t, "Objective", theme);
        box.At(0f, 0f, 24f, 16f, 360f, 82f);
        var b = box.Transform;
        Label(b, "Caption", "OBJECTIVE", 14f, theme.Accent, TextAnchor.UpperLeft, bold: true).RectOf().Stretch(16f, 8f, 16f, 56f);
        game.hostageTxt = Label(b, "Text", theme.Objective, 19f, Paper, TextAnchor.UpperLeft, bold: true);
        game.hostageTxt.RectOf().Stretch(16f, 28f, 16f, 24f);
        Label(b, "Enemies Caption", "ENEMIES IN THE AREA", 14f, Muted, TextAnchor.LowerLeft).RectOf().Stretch(16f, 56f, 100f, 6f);
        // This box starts at 200 while the caption's box runs to 360 - 100 = 260. They overlap,
        // but opposite alignment keeps the words left and the number right.
        game.killTxt = Label(b, "Enemies", "0", 18f, Paper, TextAnchor.LowerRight, bold: true);
        game.killTxt.RectOf().Stretch(200f, 52f, 16f, 4f);

        var marker = Widgets.Rect(t, "Objective Marker");
        marker.At(0f, 0f, 24f, 106f, 360f, 44f);
        var m = marker.Transform;
        var badge = Widgets.Image(m, "Badge", color: theme.Accent);
        badge.CornerRadius = 10f;
        badge.RectOf().Stretch();
        badge.RaycastTarget = false;
        Label(m, "Text", "NEW OBJECTIVE: REACH THE MARKED POINT", 16f, Ink, bold: true).RectOf().Stretch(10f, 0f, 10f, 0f);
        marker.AddComponent<Pulse>();
        // Hidden until the controller's hostagePoint is activated; being a child of the readouts
        // layer, it also stays out of sight while that layer is hidden.
        marker.GameObject.SetActive(false);
        game.hostagePoint = marker.GameObject;
    }

    // Middle right: the kill and head-shot badges and the experience they earn, counted up.
    private static void PopUps(Transform t, GameController game, GameplayTheme theme)
    {
        // Both badges take the same spot, at offset 0, so they are meant to be seen one at a time.
        game.killCount = Badge(t, "Kill Pop-up", "ENEMY DOWN", Kill, 0f);
        game.headShot = Badge(t, "Head Shot Pop-up", "HEADSHOT!", theme.Accent, 0f);
        var xp = Widgets.Rect(t, "XP Counter");
        // A badge 52 tall centred at 0 reaches down to 26; this row, 40 tall and centred at 46,
        // starts right there.
        xp.At(1f, 0.5f, -40f, 46f, 260f, 40f);
        Label(xp.Transform, "Plus", "+", 30f, theme.Accent, TextAnchor.MiddleRight, bold: true).At(0.5f, 0.5f, -70f, 0f, 40f, 40f);
        var number = Label(xp.Transform, "Value", "0", 30f, theme.Accent, TextAnchor.MiddleCenter, bold: true);
        number.At(0.5f, 0.5f, -10f, 0f, 90f, 40f);
        number.OutlineWidth = 2f;
        Label(xp.Transform, "XP", "XP", 22f, Paper, TextAnchor.MiddleLeft, bold: true).At(0.5f, 0.5f, 60f, 0f, 60f, 40f);
        var counter = xp.AddComponent<RandomCounterr>();
        counter.targetValue = 100;
        counter.randomValue = [50, 75, 100];
        // The plus sign and the XP suffix are labels of their own, so the counter's text holds
        // nothing but the number.
        counter.counterText = number;
        xp.GameObject.SetActive(false);
        game.xpCounter = xp.GameObject;
    }

    private static GameObject Badge(Transform t, string name, string text, Color color, float y)
    {
        // The border and the text take the same colour, passed in by the caller, which is all that
        // tells the two badges apart besides their words.
        var badge = Frame(t, name, new Color(0.04f, 0.04f, 0.04f, 0.8f), radius: 12f);
        badge.BorderColor = color;
        badge.At(1f, 0.5f, -40f, y, 260f, 52f);
        badge.RaycastTarget = false;
        var label = Label(badge.Transform, "Text", text, 26f, color, bold: true);
        label.RectOf().Stretch();
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    // The opening flight's caption and the rewarded skip; both leave when play begins.
    private static void Opening(Transform t, GameController game, GameplayTheme theme)
    {
        var caption = Widgets.Rect(t, "Cut-scene Caption");
        caption.Stretch();
        var c = caption.Transform;
        Bar(c, "Top Bar", 0f);
        Bar(c, "Bottom Bar", 1f);
        Title(c, "Mission", theme.Title, 40f, Paper).At(0.5f, 1f, 0f, -70f, 900f, 48f);
        Label(c, "Caption", theme.Caption, 22f, Paper.WithAlpha(0.85f)).At(0.5f, 0f, 0f, 34f, 900f, 30f);
        Label(c, "Hint", "Press SPACE to begin", 18f, theme.Accent, bold: true).At(0.5f, 1f, 0f, -32f, 500f, 26f);
        // Left active on purpose of the link in Build: the readouts stay hidden for as long as
        // this object is active, so play has to deactivate it to bring them up.
        game.cutSceneTxt = caption.GameObject;

        // A child of the canvas and not of the caption, so hiding the caption leaves it on screen;
        // the controller gets it as a separate field and must hide it separately.
        var skip = Styled(t, "Skip", "SKIP >>", game.SkipButton, theme.Accent, Ink, 22f, GoldDeep);
        // The bottom bar is 96 tall, so an offset of -120 keeps the button 24 clear of it.
        skip.At(1f, 1f, -28f, -120f, 180f, 54f);
        Label(skip.Transform, "Ad", "AD", 12f, Ink, bold: true).At(0f, 0f, 20f, 10f, 30f, 16f);
        game.skipBtn = skip.GameObject;
    }

    /// <summary>
    /// Lays a black bar across the full width at the top for edge 0 or at the bottom for edge 1.
    /// </summary>
    private static void Bar(Transform parent, string name, float edge)
    {
        var bar = Widgets.Image(parent, name, color: Color.Black);
        bar.RaycastTarget = false;
        var rect = bar.RectOf();
        rect.AnchorMin = new System.Numerics.Vector2(0f, edge);
        rect.AnchorMax = new System.Numerics.Vector2(1f, edge);
        // The pivot follows the edge so that the bar grows into the screen: down from the top at
        // 0, up from the bottom at 1. A fixed pivot would push one of the bars partly off screen.
        rect.Pivot = new System.Numerics.Vector2(0.5f, edge);
        rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        // With the anchors spanning the parent's width, the 0 adds nothing to it; only the height
        // is a size of its own.
        rect.SizeDelta = new System.Numerics.Vector2(0f, 96f);
    }

    // The on-screen buttons a mouse player uses, stacked on the right edge above the automatic-fire button: injections,
    // grenades, the gun panel; pause at the top right.
    private static void TouchControls(Transform t, GameController game, GameplayTheme theme)
    {
        var controls = Widgets.Rect(t, "Touch Controls");
        controls.Stretch();
        var c = controls.Transform;

        // The H here and the other key names are just text on the button and bind nothing, so a
        // changed key needs its label changed too.
        var injection = RoundButton(c, "Injection", "+", "H", game.HealthBtn, new Color(0.75f, 0.12f, 0.12f, 0.85f));
        injection.At(1f, 1f, -36f, -304f, 76f, 76f);
        game.healthTxt = CountBubble(injection.Transform, theme);

        // No click handler: the virtual button below feeds the grenade input action instead. For
        // the same reason this button skips the click sound that RoundButton adds. The empty glyph
        // leaves room for the drawn icon.
        var grenade = RoundButton(c, "Grenade", "", "G", null, new Color(0.25f, 0.32f, 0.18f, 0.85f));
        grenade.At(1f, 1f, -36f, -394f, 76f, 76f);
        grenade.AddComponent<Kits.TouchControls.VirtualButton>().ButtonName = nameof(Kits.FirstPerson.Input.InputAction.Grenade);
        GrenadeIcon(grenade.Transform);
        game.garnadeTxt = CountBubble(grenade.Transform, theme);

        // The stack climbs in steps of 90 (-304, -394, -484). Buttons are 76 tall, which leaves 14
        // between them for the key cap that hangs below each one.
        var guns = RoundButton(c, "Gun Panel", "GUNS", "TAB", game.GunSelectionInternal, new Color(0.2f, 0.25f, 0.32f, 0.85f));
        guns.At(1f, 1f, -36f, -484f, 76f, 76f);

        var pause = RoundButton(c, "Pause", "II", "ESC", game.PauseBtn, new Color(0.12f, 0.14f, 0.16f, 0.85f));
        pause.At(1f, 0f, -28f, 16f, 64f, 64f);

        TouchLayout(controls.GameObject);
        // The whole group, touch layout included, waits for touchControlsUI to be activated.
        controls.GameObject.SetActive(false);
        game.touchControlsUI = controls.GameObject;
    }

    // For a touch screen: the stick above the health bar, fire and jump above the automatic-fire button. A mouse
    // and keyboard do all of it, so they show only when the settings ask for them.
    private static void TouchLayout(GameObject controls)
    {
        var layout = UiLayout.Layer(controls.Transform, "Touch Layout");
        var l = layout.Transform;
        Kits.TouchControls.TouchControlsLayout.CreateStick(l, new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(44f, -104f), 190f);
        TouchButton(l, nameof(Kits.FirstPerson.Input.InputAction.Fire), "FIRE", -140f, 96f, new Color(0.72f, 0.16f, 0.12f, 0.7f));
        TouchButton(l, nameof(Kits.FirstPerson.Input.InputAction.Jump), "JUMP", -252f, 76f, new Color(0.15f, 0.2f, 0.3f, 0.7f));
        // The component sits on the parent and targets the layout, so hiding the layout does not
        // deactivate the object that carries the switch.
        var shown = controls.AddComponent<Settings.ShownBySetting>();
        shown.setting = Settings.SettingsSchema.TouchControls;
        shown.target = layout.GameObject;
    }

    /// <summary>
    /// Makes an on-screen button for the named input action, then restyles it. It relies on the
    /// created button having an Image and a Text beneath it; without either, the assignments would
    /// throw.
    /// </summary>
    private static void TouchButton(Transform parent, string action, string label, float x, float size, Color fill)
    {
        var button = Kits.TouchControls.TouchControlsLayout.CreateButton(parent, new Kits.TouchControls.OnScreenButton(action, label),
            new System.Numerics.Vector2(1f, 1f), new System.Numerics.Vector2(x, -212f), size);
        var face = button.GetComponent<Image>()!;
        face.Color = fill;
        var text = button.GetComponentInChildren<Text>()!;
        // Fire, at 96, gets the larger type; jump, at 76, the smaller.
        text.FontSize = size > 80f ? 22f : 18f;
    }

    /// <summary>
    /// Returns the image unplaced, so the caller positions it and can hang a count or an icon on
    /// it. A null onClick gives a plate with no Button component.
    /// </summary>
    private static Image RoundButton(Transform parent, string name, string glyph, string key, Action? onClick, Color fill)
    {
        var image = Widgets.Image(parent, name, color: fill);
        image.CornerRadius = 999f;
        image.BorderWidth = 3f;
        image.BorderColor = new Color(1f, 1f, 1f, 0.45f);
        if (onClick is not null)
        {
            var button = image.AddComponent<Button>();
            button.Tints = ButtonTints;
            button.OnClick.AddListener(() =>
            {
                // Looked up at each click, so a scene without a sound controller still runs the
                // action, only silently.
                SoundsCtrl.Instance?.ButtonSound();
                onClick();
            });
        }
        // One or two characters, such as + or II, are drawn at 34; longer words like GUNS drop to
        // 18 to fit. An empty glyph makes no label.
        if (glyph.Length > 0) Label(image.Transform, "Glyph", glyph, glyph.Length > 2 ? 18f : 34f, Paper, bold: true).RectOf().Stretch();
        var keyCap = Widgets.Image(image.Transform, "Key", color: new Color(0f, 0f, 0f, 0.75f));
        keyCap.CornerRadius = 6f;
        keyCap.RaycastTarget = false;
        // Of the cap's 20 units of height, 14 hang below the button and 6 overlap it.
        keyCap.At(0.5f, 1f, 0f, 14f, 44f, 20f);
        Label(keyCap.Transform, "Label", key, 13f, Paper, bold: true).RectOf().Stretch();
        return image;
    }

    // A round body with a lever on top.
    private static void GrenadeIcon(Transform button)
    {
        var body = Widgets.Image(button, "Body", color: Hex(0x9DB27A));
        body.CornerRadius = 999f;
        body.RaycastTarget = false;
        body.At(0.5f, 0.5f, 0f, 6f, 30f, 34f);
        var lever = Widgets.Image(button, "Lever", color: Hex(0xD8D2C0));
        lever.CornerRadius = 3f;
        lever.RaycastTarget = false;
        lever.At(0.5f, 0.5f, 4f, -14f, 18f, 8f);
    }

    /// <summary>
    /// Hands back the label and not the bubble, because the controller only needs to rewrite the
    /// number.
    /// </summary>
    private static Text CountBubble(Transform parent, GameplayTheme theme)
    {
        var bubble = Widgets.Image(parent, "Count", color: theme.Accent);
        bubble.CornerRadius = 14f;
        bubble.RaycastTarget = false;
        // Pushed 6 past the top right corner, so it sits on the rim and leaves the glyph readable.
        bubble.At(1f, 0f, 6f, -6f, 30f, 28f);
        var count = Label(bubble.Transform, "Value", "0", 16f, Ink, bold: true);
        count.RectOf().Stretch();
        return count;
    }

    private static Image Plaque(Transform t, string name, GameplayTheme theme)
    {
        var plate = Widgets.Image(t, name, color: Plate);
        plate.CornerRadius = 12f;
        plate.BorderWidth = 2f;
        plate.BorderColor = theme.Accent.WithAlpha(0.5f);
        plate.RaycastTarget = false;
        // Only the sci-fi mode's plaques glitch; the kill counter and the objective both come
        // through here, so they behave alike.
        if (theme.Mode == GameModes.scifi) HudGlitch.Add(plate);
        return plate;
    }
}
