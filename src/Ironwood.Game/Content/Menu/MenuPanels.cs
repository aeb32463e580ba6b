/*
 * Builds the menu's panels in code and connects their buttons. BuildAll is the entry point and
 * calls one builder per panel; most start from NewPanel or Dialog, put their objects into MenuCtrl
 * fields and bind buttons to the controller or to Panel.OutPanel, which takes the name of the
 * panel to go to. The order of the calls counts twice: it sets what draws on top, and later
 * builders read what earlier ones stored. Coin labels are gathered along the way and given to the
 * controller at the end.
 */
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Content.Options;
using Ironwood.Game.Content.Sounds;
using Ironwood.Game.Flow;
using Ironwood.Game.Presentation;
using Ironwood.Kits.Layout;
using static Ironwood.Game.Content.Menu.MenuUi;

namespace Ironwood.Game.Content.Menu;

/// <summary>
/// Builds the menu's panels on the canvas and binds their controls, the way a designer would bind them, to the
/// menu controller and to the panels' hand-over. Each builder fills the matching <see cref="MenuCtrl"/> fields.
/// </summary>
internal sealed class MenuPanels(Transform canvas, MenuCtrl menu)
{
    /// <summary>
    /// Gets one label from the main menu, one from the mode selection and one from each level
    /// panel.
    /// </summary>
    private readonly List<Text> _coinLabels = new();
    /// <summary>
    /// Set while the mode selection is built and read by BuildTour, which therefore has to run
    /// later.
    /// </summary>
    private GameObject? _zombieBriefing;

    /// <summary>
    /// Null until BuildAll has run, in spite of the non-nullable type; the same holds for Modes.
    /// </summary>
    public Panel Main { get; private set; } = null!;
    public Panel Modes { get; private set; } = null!;

    /// <summary>
    /// The music object is passed through to the zombie briefing and may be null. Meant to run once
    /// per instance, since a second run would add a second set of panels and labels.
    /// </summary>
    public void BuildAll(GameObject? music)
    {
        Main = BuildMain();
        Modes = BuildModeSelection(music);
        // Needs to come before BuildTour, which reads the campaign's level panel from the
        // controller.
        for (var i = 0; i < MenuTables.Modes.Length; i++) BuildLevelSelection(MenuTables.Modes[i], i);
        BuildProfile();
        // Later siblings draw on top: the tour's hints lie over the panels the tour passes through and under
        // the dialogs and the loading screen.
        BuildTour();
        BuildRewardPanel();
        BuildSettings();
        BuildPrivacy();
        BuildExit();
        BuildLoading();
        // Copies the list as it stands, so a badge added after this line would not be in the
        // controller's array.
        menu.totalCoins = _coinLabels.ToArray();
    }

    /// <summary>
    /// Gives a panel its own layer on the canvas and its hand-over component, then hides it unless
    /// told otherwise. The caller keeps the root for a MenuCtrl field and the panel for its
    /// buttons.
    /// </summary>
    private (RectTransform Root, Panel Panel) NewPanel(string name, bool shown = false)
    {
        var root = UiLayout.Layer(canvas, name);
        var panel = PanelAnimation.AddTo(root.GameObject);
        root.GameObject.SetActive(shown);
        return (root, panel);
    }

    // ---- Main menu ----

    private Panel BuildMain()
    {
        // The one panel here that starts visible.
        var (root, panel) = NewPanel("Main Menu", shown: true);
        menu.menu = root.GameObject;
        var t = root.Transform;

        // Profile card: portrait, call sign, and the way into the profile.
        var card = Frame(t, "Profile Card");
        // The first two numbers choose the anchor on the parent, the next two the offset from it
        // and the last two the size. Y grows downward, so items anchored at the bottom have
        // negative offsets.
        card.At(0f, 0f, 24f, 20f, 360f, 92f);
        var cardButton = card.AddComponent<Button>();
        cardButton.Tints = ButtonTints;
        // The target travels as text. Using nameof on the Panels member means a renamed member is
        // caught when compiling, not when the button is pressed.
        cardButton.OnClick.AddListener(() => panel.OutPanel(nameof(Panels.profile)));
        var ring = Widgets.Image(card.Transform, "Portrait Ring", color: Gold);
        ring.At(0f, 0.5f, 12f, 0f, 70f, 70f);
        // Half of the 70 side, which makes the square a circle. The portrait on top is 64 wide and
        // set 3 further in, so 3 units of gold show around it.
        ring.CornerRadius = 35f;
        // The ring and the portrait lie over the card, whose button covers the whole of it; they
        // let the pointer through so that pressing the picture counts as pressing the card.
        ring.RaycastTarget = false;
        var portrait = Widgets.Image(card.Transform, "Portrait", MenuArt.Of(card.Transform).Portraits[0]);
        portrait.At(0f, 0.5f, 15f, 0f, 64f, 64f);
        portrait.RaycastTarget = false;
        // Kept by the controller so that the picture on the card can follow the choice made in the
        // profile.
        menu.profileChangImg = portrait;
        var callSign = Label(card.Transform, "Call Sign", "SOLDIER", 28f, Paper, TextAnchor.LowerLeft, bold: true);
        callSign.RectOf().Stretch(96f, 10f, 12f, 44f);
        var fit = callSign.AddComponent<FitTextWidth>();
        fit.label = callSign;
        fit.fontSize = callSign.FontSize;
        menu.displayText = callSign;
        Label(card.Transform, "Edit", "Rank: Recruit  ·  edit profile", 16f, Muted, TextAnchor.UpperLeft).RectOf().Stretch(96f, 54f, 12f, 8f);

        // Top right: coins and settings.
        _coinLabels.Add(CoinBadge(t, 1f, 0f, -24f, 28f));
        var gear = Secondary(t, "Settings", "SETTINGS", () => panel.OutPanel(nameof(Panels.setting)), 18f);
        gear.At(1f, 0f, -230f, 28f, 140f, 52f);

        // Title block on the left.
        Widgets.Image(t, "Emblem", MenuArt.Of(t).Emblem).At(0f, 0.5f, 70f, -40f, 170f, 170f);
        Title(t, "Game Title", "IRONWOOD", 92f, Paper, TextAnchor.MiddleLeft).At(0f, 0.5f, 250f, -70f, 620f, 100f);
        Title(t, "Subtitle", "S T R I K E   F O R C E", 30f, Gold, TextAnchor.MiddleLeft).At(0f, 0.5f, 256f, 0f, 600f, 40f);
        var tagline = Label(t, "Tagline", "Three fronts. Thirty missions. One squad.", 20f, Paper.WithAlpha(0.85f), TextAnchor.MiddleLeft);
        tagline.ShadowOffset = new System.Numerics.Vector2(0f, 2f);
        tagline.ShadowColor = new Color(0f, 0f, 0f, 0.75f);
        tagline.At(0f, 0.5f, 258f, 40f, 600f, 30f);

        // The way into the game, on the right.
        var column = Widgets.Rect(t, "Actions");
        column.At(1f, 0.5f, -48f, 40f, 380f, 360f);
        var c = column.Transform;
        Primary(c, "Play", "PLAY", () => panel.OutPanel(nameof(Panels.modeSelection)), 44f).At(0.5f, 0f, 0f, 0f, 380f, 100f);
        // Armoury and Soldier call the controller directly and not through OutPanel, so they sound
        // the click themselves.
        Secondary(c, "Armoury", "ARMOURY", () => { Click(); menu.OpenGunSelection(); }, 26f).At(0.5f, 0f, 0f, 118f, 380f, 64f);
        Secondary(c, "Soldier", "SOLDIER", () => { Click(); menu.OpenCharacterSelection(); }, 26f).At(0.5f, 0f, 0f, 196f, 380f, 64f);
        // Privacy and Exit share a row: two buttons of 182 in a width of 380 leave a gap of 16.
        Secondary(c, "Privacy", "PRIVACY", () => panel.OutPanel(nameof(Panels.privacy)), 20f).At(0f, 0f, 0f, 276f, 182f, 52f);
        // Escape on the main menu asks whether to leave.
        Secondary(c, "Exit", "EXIT", () => panel.OutPanel(nameof(Panels.exit)), 20f).Cancels().At(1f, 0f, 0f, 276f, 182f, 52f);

        BuildPromotions(t);
        return panel;
    }

    /// <summary>Two promotion cards that take turns: pressing one opens its page and brings the other up 3 s later.</summary>
    private void BuildPromotions(Transform t)
    {
        // Each card's handler opens its own link and then calls the controller method for the
        // other card, so the calls are crossed on purpose.
        var bus = Promotion(t, "Bus Promotion", MenuTables.Bus, MenuArt.Of(t).Bus, () =>
        {
            menu.OpenLink(MenuTables.Bus.Link);
            menu.PlayShootingUTM();
        });
        var shooting = Promotion(t, "Shooting Promotion", MenuTables.Shooting, MenuArt.Of(t).Scope, () =>
        {
            menu.OpenLink(MenuTables.Shooting.Link);
            menu.PlaybusUTM();
        });
        // Both cards are placed at the same spot, so one has to start hidden.
        shooting.SetActive(false);
        menu.busUTm = bus;
        menu.shootingUTm = shooting;
    }

    /// <summary>
    /// Makes one card and leaves it visible. The whole card is the button, which is why the picture
    /// on it lets the pointer through.
    /// </summary>
    private static GameObject Promotion(Transform parent, string name, MenuTables.Promotion promotion, Sprite art, Action onClick)
    {
        var card = Frame(parent, name, Hex(0x0B100C, 0.86f), radius: 14f);
        // Above the bottom banner.
        card.At(0f, 1f, 24f, -112f, 360f, 100f);
        var button = card.AddComponent<Button>();
        button.Tints = ButtonTints;
        button.OnClick.AddListener(onClick);
        var picture = Widgets.Image(card.Transform, "Art", art);
        picture.At(0f, 0.5f, 10f, 0f, 140f, 80f);
        picture.RaycastTarget = false;
        picture.CornerRadius = 8f;
        Label(card.Transform, "More Games", "MORE GAMES", 14f, Gold, TextAnchor.UpperLeft, bold: true).RectOf().Stretch(162f, 12f, 10f, 64f);
        Label(card.Transform, "Title", promotion.Title, 20f, Paper, TextAnchor.MiddleLeft, bold: true).RectOf().Stretch(162f, 30f, 8f, 34f);
        Label(card.Transform, "Line", promotion.Line, 15f, Muted, TextAnchor.UpperLeft).RectOf().Stretch(162f, 66f, 8f, 8f);
        return card.GameObject;
    }

    // ---- Mode selection ----

    private Panel BuildModeSelection(GameObject? music)
    {
        var (root, panel) = NewPanel("Mode Selection");
        menu.modeSelection = root.GameObject;
        var t = root.Transform;
        Header(t, "SELECT MODE", () => panel.OutPanel(nameof(Panels.menu)));
        _coinLabels.Add(CoinBadge(t, 1f, 0f, -24f, 28f));

        var cards = ModeCarousel.Build(t, MenuTables.Modes.Length);
        menu.modeSelectionAnimations = cards.GameObject;
        // Built before the cards because the zombie card's action captures it, and after the
        // carousel so that it draws over the cards. The field keeps it for the tour.
        var briefing = _zombieBriefing = BuildZombieBriefing(panel, music);

        for (var i = 0; i < MenuTables.Modes.Length; i++)
        {
            // One index serves the table row, the carousel page and the picture, so
            // MenuTables.Modes and MenuArt.Modes must be in the same order.
            var mode = MenuTables.Modes[i];
            var accent = Hex(mode.Accent);
            var card = Frame(cards.Transform, mode.Title + " Card", Hex(0x0B100C, 0.88f), radius: 20f);
            card.BorderColor = accent.WithAlpha(0.8f);
            card.RectOf().SizeDelta = new System.Numerics.Vector2(370f, 470f);
            ModeCarousel.PlacePage(card.RectOf(), i, MenuTables.Modes.Length);
            var art = Widgets.Image(card.Transform, "Art", MenuArt.Of(card.Transform).Modes[i]);
            art.At(0.5f, 0f, 0f, 12f, 346f, 194f);
            art.CornerRadius = 12f;
            Title(card.Transform, "Title", mode.Title, 38f, Paper).At(0.5f, 0f, 0f, 214f, 340f, 46f);
            Label(card.Transform, "Tagline", mode.Tagline.ToUpperInvariant(), 17f, accent, bold: true).At(0.5f, 0f, 0f, 260f, 340f, 24f);
            var about = Label(card.Transform, "About", mode.Description, 17f, Muted, TextAnchor.UpperCenter);
            about.At(0.5f, 0f, 0f, 294f, 320f, 90f);
            var deploy = Styled(card.Transform, "Deploy", "DEPLOY", SelectModeAction(panel, mode, briefing), accent, Ink, 28f, accent);
            deploy.At(0.5f, 1f, 0f, -16f, 320f, 62f);
        }
        return panel;
    }

    /// <summary>
    /// The switch runs while the card is built and returns the action to bind; nothing is selected
    /// until the button is pressed.
    /// </summary>
    private Action SelectModeAction(Panel panel, MenuTables.ModeCard mode, GameObject briefing) => mode.Mode switch
    {
        // The zombie mode is briefed first; the briefing's end opens its levels.
        GameModes.zombie => () =>
        {
            // The scene is chosen before the briefing opens, so skipping the briefing cannot leave
            // the mode unset.
            menu.SelectMode(mode.Scene);
            Click();
            // Activating the object starts the show; the mode panel stays open underneath it.
            briefing.SetActive(true);
        },
        _ => () =>
        {
            menu.SelectMode(mode.Scene);
            // The enum value's text has the same form as the nameof strings used elsewhere, so
            // both name panels in the same way.
            panel.OutPanel(mode.LevelPanel.ToString());
        },
    };

    /// <summary>
    /// Puts the briefing inside the mode panel, as a full layer with its own voice source, captions
    /// and animator. It lies hidden until the zombie card's button shows it.
    /// </summary>
    private GameObject BuildZombieBriefing(Panel modes, GameObject? music)
    {
        var root = UiLayout.Layer(modes.Transform, "Zombie Briefing");
        var t = root.Transform;
        // Nearly opaque, to cover the cards; the zombie picture goes over it at 35 percent, dim
        // enough for the caption to be read.
        Widgets.Image(t, "Dark", color: Hex(0x120406, 0.94f)).RectOf().Stretch();
        Widgets.Image(t, "Art", MenuArt.Of(t).Modes[2], Color.White.WithAlpha(0.35f)).RectOf().Stretch();
        Title(t, "Heading", "INCOMING TRANSMISSION", 30f, Hex(0xE0583A)).At(0.5f, 0.5f, 0f, -120f, 900f, 44f);
        var caption = Title(t, "Caption", "", 34f, Paper);
        caption.Wrap = true;
        caption.At(0.5f, 0.5f, 0f, 0f, 980f, 150f);

        // The voice source must wake before the presentation that plays on it.
        var voice = root.AddComponent<AudioSource>();
        // Otherwise the source would start by itself as soon as the briefing is shown.
        voice.PlayOnAwake = false;
        var show = root.AddComponent<ModeZombieAnimationEvent>();
        show.bgMusic = music;
        show.panel = modes;
        show.displayTxt = caption;
        show.changeTxts = MenuTables.ZombieCaptions;
        show.source = voice;
        show.clips = GameSounds.ZombieVoices;

        var animator = root.AddComponent<Animator>();
        animator.Controller = ZombieBriefingAnimation.Controller;
        // Skip names the zombie levels as the next panel and then disables the briefing. Cancels
        // ties the button to Escape.
        Secondary(t, "Skip", "SKIP >", () =>
        {
            show.ShowPanel(nameof(Panels.levelSelectionZombie));
            show.DisableObject();
        }, 20f).Cancels().At(1f, 1f, -40f, -40f, 150f, 52f);
        // Switched off in its own right and not just through its parent, so that showing the mode
        // panel does not start the briefing.
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    // ---- Level selection ----

    private void BuildLevelSelection(MenuTables.ModeCard mode, int index)
    {
        var (root, panel) = NewPanel(mode.Title + " Levels");
        var t = root.Transform;
        Header(t, mode.Title + "  ·  SELECT MISSION", () => panel.OutPanel(nameof(Panels.modeSelection)));
        _coinLabels.Add(CoinBadge(t, 1f, 0f, -24f, 28f));
        Label(t, "Operation", mode.Tagline.ToUpperInvariant(), 20f, Hex(mode.Accent), bold: true).At(0.5f, 0f, 0f, 92f, 800f, 28f);

        var grid = Widgets.Rect(t, "Grid");
        // Room for five columns and two rows with gaps of 24: five widths and four gaps across,
        // two heights and one gap down. More than ten levels per mode would need a larger grid.
        grid.At(0.5f, 0.5f, 0f, 0f, 5 * LevelTile.Width + 4 * 24f, 2 * LevelTile.Height + 24f);
        var buttons = new GameObject?[MenuTables.LevelsPerMode];
        for (var i = 0; i < buttons.Length; i++)
        {
            // A for loop has one variable shared by all closures. Without this copy each tile
            // would select the value left when the loop ended.
            var level = i;
            void Choose()
            {
                // Level numbers start at 0. The level is set first, then the panel hands over to
                // the loading screen.
                menu.SelectLevel(level);
                panel.OutPanel(nameof(Panels.loading));
            }
            // Each mode must list at least LevelsPerMode missions; a shorter list throws here
            // while the menu is being built.
            buttons[i] = LevelTile.Build(grid.Transform, i, mode.Missions[i], Hex(mode.Accent), Choose);
        }
        Label(t, "Rules", "Complete a mission to unlock the next one.  Every victory pays 500 coins.", 18f, Muted).At(0.5f, 1f, 0f, -112f, 1000f, 28f);

        // The controller has a separate pair of fields for each mode, so the panel is filed by
        // mode and not by index.
        switch (mode.Mode)
        {
            case GameModes.forest:
                menu.levelSelection = root.GameObject;
                menu.levelSelectionsBtns = buttons;
                break;
            case GameModes.scifi:
                menu.levelSelectionScifi = root.GameObject;
                menu.levelSelectionsBtnsScifi = buttons;
                break;
            // Takes the zombie mode and anything not named above, so a further mode needs its own
            // case or it would overwrite the zombie fields.
            default:
                menu.levelSelectionZombie = root.GameObject;
                menu.levelSelectionsBtnsZombies = buttons;
                break;
        }
    }

    // ---- Dialogs ----

    private (Transform Dialog, Panel Panel) Dialog(string name, string title, float width, float height, Panels back)
    {
        var (root, panel) = NewPanel(name);
        Backdrop(root.Transform);
        var frame = Frame(root.Transform, "Dialog");
        frame.At(0.5f, 0.5f, 0f, 0f, width, height);
        Title(frame.Transform, "Title", title, 36f).At(0.5f, 0f, 0f, 22f, width - 40f, 48f);
        // With Panels.None no BACK button is made, and the caller must provide the way out, as the
        // exit dialog does with STAY.
        if (back != Panels.None)
            Secondary(frame.Transform, "Back", "BACK", () => panel.OutPanel(back.ToString()), 22f).Cancels().At(0.5f, 1f, 0f, -22f, 220f, 56f);
        return (frame.Transform, panel);
    }

    private void BuildSettings()
    {
        var (d, panel) = Dialog("Settings", "SETTINGS", 1060f, 600f, Panels.menu);
        menu.settings = panel.GameObject;
        var area = Widgets.Rect(d, "Options");
        area.Stretch(40f, 82f, 40f, 96f);
        // The size repeats the insets above: 1060 less 40 on each side is 980, and 600 less 82 and
        // 96 is 422. Change the dialog's size or the insets and these numbers must follow.
        OptionsScreen.Build(area, new System.Numerics.Vector2(1060f - 80f, 600f - 82f - 96f), audio =>
        {
            menu.volumeSlider = SliderRow(audio, "Master Volume", "MASTER VOLUME", 10f);
            menu.musicSlider = SliderRow(audio, "Music", "MUSIC", 80f);
            Secondary(audio, "Privacy Policy", "PRIVACY POLICY", () => { Click(); menu.OpenLink(MenuTables.PrivacyLink); }, 20f)
                .At(0.5f, 0f, 0f, 170f, 260f, 50f);
        });
    }

    /// <summary>
    /// Lays out a caption, a slider from 0 to 1 and a percentage, and returns the slider for the
    /// caller to bind. It starts full, which matches the first text of 100%.
    /// </summary>
    internal static Slider SliderRow(Transform dialog, string name, string caption, float y)
    {
        Label(dialog, name + " Caption", caption, 22f, Paper, TextAnchor.MiddleLeft, bold: true).At(0f, 0f, 50f, y, 220f, 44f);
        var slider = Widgets.Slider(dialog, name + " Slider", 0f, 1f, 1f, Theme);
        // The slider is 36 high in a row of 44, so an offset of 4 centres it on the caption.
        slider.At(0f, 0f, 270f, y + 4f, 280f, 36f);
        var value = Label(dialog, name + " Value", "100%", 22f, Gold, TextAnchor.MiddleRight, bold: true);
        value.At(1f, 0f, -46f, y, 80f, 44f);
        // Links the slider to its label so that the percentage can follow the handle.
        var readout = slider.AddComponent<SliderValueText>();
        readout.slider = slider;
        readout.label = value;
        return slider;
    }

    private void BuildProfile()
    {
        var (d, panel) = Dialog("Profile", "PROFILE", 820f, 520f, Panels.menu);
        menu.profile = panel.GameObject;

        Label(d, "Call Sign Caption", "CALL SIGN", 20f, Muted, TextAnchor.MiddleLeft, bold: true).At(0f, 0f, 50f, 90f, 200f, 30f);
        var field = Widgets.InputField(d, "Name Field", "Type your call sign", Theme);
        // Uses the shared name length, so the field does not accept a longer call sign than that.
        field.CharacterLimit = ShownValues.NameLength;
        field.At(0f, 0f, 50f, 124f, 520f, 56f);
        menu.inputField = field;
        Primary(d, "Save", "SAVE", () => { Click(); menu.SaveAndDisplayText(); }, 24f).At(1f, 0f, -50f, 124f, 180f, 56f);

        Label(d, "Portrait Caption", "PORTRAIT", 20f, Muted, TextAnchor.MiddleLeft, bold: true).At(0f, 0f, 50f, 200f, 200f, 30f);
        var markers = new GameObject?[MenuArt.Of(d).Portraits.Length];
        // This is the array cached in MenuArt, not a copy, so writing to its elements would change
        // the menu's pictures elsewhere.
        menu.prfoileImgSprites = MenuArt.Of(d).Portraits;
        for (var i = 0; i < markers.Length; i++)
        {
            // A copy for the closure below, which would otherwise see the loop's final value.
            var number = i;
            var choice = Widgets.Rect(d, "Portrait " + MenuTables.Portraits[i].Name);
            choice.At(0f, 0f, 50f + i * 124f, 236f, 108f, 108f);
            // Created before the picture so that it lies behind it and shows as a ring.
            var marker = Widgets.Image(choice.Transform, "Selected", color: Gold);
            marker.RectOf().Stretch(-5f, -5f, -5f, -5f);
            // The marker sticks out 5 on each side of 108, so it is 118 across and 59 makes it
            // round.
            marker.CornerRadius = 59f;
            markers[i] = marker.GameObject;
            var picture = Widgets.Image(choice.Transform, "Picture", MenuArt.Of(choice.Transform).Portraits[i]);
            picture.RectOf().Stretch();
            var button = picture.AddComponent<Button>();
            button.Tints = ButtonTints;
            button.OnClick.AddListener(() => menu.ProfilePictureBtn(number));
            Label(choice.Transform, "Name", MenuTables.Portraits[i].Name.ToUpperInvariant(), 14f, Muted, bold: true).At(0.5f, 1f, 0f, 22f, 108f, 20f);
        }
        // The index in this array is the number the portrait buttons pass to the controller. No
        // marker is singled out here; that is left to the controller.
        menu.profileSelectImages = markers;

        Label(d, "Gender Caption", "GENDER", 20f, Muted, TextAnchor.MiddleLeft, bold: true).At(1f, 0f, -50f, 200f, 220f, 30f);
        var genders = new GameObject?[MenuTables.Genders.Length];
        for (var i = 0; i < genders.Length; i++)
        {
            var number = i;
            var holder = Widgets.Rect(d, "Gender " + MenuTables.Genders[i]);
            // Buttons of 56 on a step of 68 leave 12 between them.
            holder.At(1f, 0f, -50f, 240f + i * 68f, 220f, 56f);
            var marker = Widgets.Image(holder.Transform, "Selected", color: Gold);
            marker.RectOf().Stretch(-4f, -4f, -4f, -4f);
            marker.CornerRadius = 15f;
            genders[i] = marker.GameObject;
            Secondary(holder.Transform, "Button", MenuTables.Genders[i], () => menu.GenderBtn(number), 22f).RectOf().Stretch();
        }
        menu.genderSelectImages = genders;
    }

    private void BuildPrivacy()
    {
        var (d, panel) = Dialog("Privacy", "PRIVACY", 720f, 440f, Panels.menu);
        menu.privacy = panel.GameObject;
        Label(d, "Body", MenuTables.PrivacyText, 20f, Paper, TextAnchor.UpperLeft).RectOf().Stretch(50f, 90f, 50f, 150f);
        Secondary(d, "Read", "READ FULL POLICY", () => { Click(); menu.OpenLink(MenuTables.PrivacyLink); }, 20f).At(0.5f, 1f, 0f, -94f, 280f, 50f);
    }

    private void BuildExit()
    {
        // Built without a BACK button: STAY leads to the main menu and also answers Escape, so
        // pressing Escape in this dialog never quits.
        var (d, panel) = Dialog("Exit", "LEAVE THE BATTLEFIELD?", 600f, 300f, Panels.None);
        menu.exit = panel.GameObject;
        Label(d, "Note", "Your coins and progress are saved.", 22f, Muted).At(0.5f, 0f, 0f, 100f, 520f, 40f);
        Styled(d, "Yes", "QUIT", () => { Click(); menu.ExitBtn(); }, Hex(0xB8452E), Paper, 26f, Hex(0x7A2A1A)).At(0.5f, 1f, -130f, -34f, 220f, 64f);
        Primary(d, "No", "STAY", () => panel.OutPanel(nameof(Panels.menu)), 26f).Cancels().At(0.5f, 1f, 130f, -34f, 220f, 64f);
    }

    private void BuildLoading()
    {
        // The panel itself is dropped, as nothing built here leads out of the loading screen.
        var (root, _) = NewPanel("Loading");
        menu.loading = root.GameObject;
        DeployScreen.Fill(root, MenuTables.LoadingTips[0]).isMenu = true;
    }

    // ---- Reward panel: offered once a run, a few seconds in ----

    private void BuildRewardPanel()
    {
        menu.rewardPanel = Economy.RewardPanelBuilder.Build(canvas);
        // The offer component goes on the controller's object and not on the reward panel, and is
        // given the controller it works with.
        menu.AddComponent<Economy.MenuRewardOffer>().menu = menu;
    }

    // ---- First-run tour ----

    private void BuildTour()
    {
        var layer = UiLayout.Layer(canvas, "Tour");
        // Hints point at controls; they must not catch the clicks meant for them.
        layer.AddComponent<CanvasGroup>().BlocksPointer = false;
        // One hint for each entry in MenuTables.Tour, in the table's order, hidden until the tour
        // calls for it.
        var hints = new GameObject[MenuTables.Tour.Length];
        for (var i = 0; i < hints.Length; i++)
        {
            hints[i] = TourHint.Build(layer.Transform, "Tutorial " + (i + 1), MenuTables.Tour[i]);
            hints[i].SetActive(false);
        }
        // The controller has five separate fields, so the table needs at least five entries; fewer
        // would throw here.
        menu.tutorial1 = hints[0];
        menu.tutorial2 = hints[1];
        menu.tutorial3 = hints[2];
        menu.tutorial4 = hints[3];
        menu.tutorial5 = hints[4];

        var shown = layer.AddComponent<TourHints>();
        shown.hints = hints;
        // Runs parallel to the hints: the first and third belong to the main menu, the second to
        // the profile, the fourth to the mode selection and the fifth to the campaign's levels.
        // The values are read now, so those panels must exist already.
        shown.panels = [menu.menu, menu.profile, menu.menu, menu.modeSelection, menu.levelSelection];
        shown.covers = [_zombieBriefing];
    }

    /// <summary>
    /// Silent when there is no SoundsCtrl instance, so the buttons still work without sound.
    /// </summary>
    private static void Click() => SoundsCtrl.Instance?.ButtonSound();
}
