/*
 * Builds the in-level panels in code under the HUD canvas and hands them to the GameController as
 * fields, so the controller can switch them on and off by reference. Build is the way in: it calls
 * one private builder per panel, and each of those returns the root object of a panel it has left
 * inactive. Most of them start from Dialog, which supplies the dimmed layer and the centred card,
 * and their buttons go through Click before reaching a controller method. The options panel is the
 * exception to the hand-over: only the pause panel's buttons switch it here, and the two take
 * turns being active.
 */
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Ads;
using Ironwood.Game.Content.Menu;
using Ironwood.Game.Content.Sounds;
using Ironwood.Game.Flow;
using Ironwood.Game.Presentation;
using Ironwood.Kits.Layout;
using static Ironwood.Game.Content.Menu.MenuUi;

namespace Ironwood.Game.Content.Gameplay;

/// <summary>
/// The in-level panels on the HUD canvas, each bound to the gameplay controller's operations: pause, mission
/// complete, level complete with the first-time gun hint, level failed, the typed briefing and the zombie
/// introductions, and the economy's in-level gun panel and reward offer.
/// </summary>
internal static class GameplayPanels
{
    /// <summary>
    /// Titles and briefing texts are copied out of the theme while building, so a panel does not
    /// follow a theme chosen later. The controller has to exist already, because the buttons are
    /// bound to its methods here.
    /// </summary>
    public static void Build(Transform canvas, GameController game, GameplayTheme theme)
    {
        game.instructionPanel = Briefing(canvas, theme);
        // In the other modes the three introduction fields are not set here, so code that shows
        // one has to allow for null.
        if (theme.Mode == GameModes.zombie) ZombieIntroductions(canvas, game);
        game.gunSelectionPanel = Economy.GunSelectionPanelBuilder.Build(canvas, game.OpenWeapon, game.gunSelectionBack);
        game.missionCompletePanel = MissionComplete(canvas, theme);
        game.levelCompletePanel = LevelComplete(canvas, game, theme);
        game.rewardPanel = Economy.RewardPanelBuilder.Build(canvas);
        game.levelFailedPanel = LevelFailed(canvas, game, theme);
        game.pausePanel = Pause(canvas, game, theme);
    }

    /// <summary>The options of the menu's settings, opened from the pause panel, which they stand in for while open.</summary>
    public const string OptionsPanelName = "Options Panel";

    /// <summary>
    /// Gives back both the root, which is switched on and off, and the card, which the content goes
    /// under. The root is inactive before the caller adds anything, so components put on it wake
    /// only when the panel is first shown, with their fields already filled. The x value shifts the
    /// card from the centre of the canvas.
    /// </summary>
    private static (RectTransform Root, Transform Card) Dialog(Transform canvas, string name, float width, float height, float dim = 0.55f, float x = 0f)
    {
        var root = UiLayout.Layer(canvas, name);
        var shade = Widgets.Image(root.Transform, "Dim", color: new Color(0f, 0f, 0f, dim));
        shade.RectOf().Stretch();
        var card = Frame(root.Transform, "Card");
        card.At(0.5f, 0.5f, x, 0f, width, height);
        root.GameObject.SetActive(false);
        return (root, card.Transform);
    }

    /// <summary>
    /// Wraps a button's action so the click sounds before the action runs. The sound controller is
    /// looked up at each click rather than at build time, and without one the action still runs,
    /// silently.
    /// </summary>
    private static Action Click(Action action) => () =>
    {
        SoundsCtrl.Instance?.ButtonSound();
        action();
    };

    /// <summary>
    /// Rows are placed from the card's top edge: a button at 220 that is 54 high ends at 274, and
    /// the next starts at 290. A new row therefore means moving those below it and raising the
    /// card's height of 470.
    /// </summary>
    private static GameObject Pause(Transform canvas, GameController game, GameplayTheme theme)
    {
        // Right of centre: the rectangle banner of the pause screen takes the top left corner.
        var (root, c) = Dialog(canvas, "Pause Panel", 420f, 470f, x: 150f);
        Title(c, "Title", "PAUSED", 48f).At(0.5f, 0f, 0f, 30f, 380f, 60f);
        Label(c, "Mission", theme.Title, 20f, theme.Accent, bold: true).At(0.5f, 0f, 0f, 92f, 380f, 28f);
        Primary(c, "Resume", "RESUME", Click(game.ResumeBtn), 28f).At(0.5f, 0f, 0f, 140f, 320f, 64f);
        Secondary(c, "Restart", "RESTART", Click(game.RestartBtn)).At(0.5f, 0f, 0f, 220f, 320f, 54f);
        // Built before the button that opens it, because the button's action captures the panel.
        // It receives this root so that Back can return here.
        var options = Options(canvas, game, root.GameObject);
        Secondary(c, "Options", "OPTIONS", Click(() =>
        {
            // The game stays frozen: nothing here resumes it, and Escape in the options only comes back.
            root.GameObject.SetActive(false);
            options.SetActive(true);
        })).At(0.5f, 0f, 0f, 290f, 320f, 54f);
        Secondary(c, "Home", "MAIN MENU", Click(game.HomeBtn)).At(0.5f, 0f, 0f, 360f, 320f, 54f);
        Label(c, "Hint", "Esc resumes", 17f, Muted).At(0.5f, 1f, 0f, -22f, 300f, 24f);
        root.AddComponent<ShowRactangleAd>();
        return root.GameObject;
    }

    /// <summary>
    /// Returned to Pause rather than stored on the controller; the public OptionsPanelName is what
    /// identifies it to other code.
    /// </summary>
    private static GameObject Options(Transform canvas, GameController game, GameObject pause)
    {
        const float width = 1060f, height = 600f;
        var (root, c) = Dialog(canvas, OptionsPanelName, width, height, dim: 0.7f);
        Title(c, "Title", "OPTIONS", 36f).At(0.5f, 0f, 0f, 22f, width - 40f, 48f);
        var area = Widgets.Rect(c, "Options");
        area.Stretch(40f, 82f, 40f, 96f);
        // Sits on the inactive root, so its OnEnable runs each time the options open and loads the
        // stored volumes into the sliders.
        var sliders = root.AddComponent<LevelAudioSliders>();
        sliders.game = game;
        // The size passed must agree with the insets of the area above: 1060 - 80 = 980 wide and
        // 600 - 82 - 96 = 422 high. The two slider fields are filled in the callback, once there
        // is an audio section to hold the rows.
        Content.Options.OptionsScreen.Build(area, new System.Numerics.Vector2(width - 80f, height - 82f - 96f), audio =>
        {
            sliders.volumeSlider = MenuPanels.SliderRow(audio, "Master Volume", "MASTER VOLUME", 10f);
            sliders.musicSlider = MenuPanels.SliderRow(audio, "Music", "MUSIC", 80f);
        });
        // Swaps the two panels back and leaves the time scale alone, so the game is still paused
        // afterwards.
        Secondary(c, "Back", "BACK", Click(() =>
        {
            root.GameObject.SetActive(false);
            pause.SetActive(true);
        }), 22f).Cancels().At(0.5f, 1f, 0f, -22f, 220f, 56f);
        return root.GameObject;
    }

    /// <summary>
    /// Has no card and no button, so the player cannot dismiss it and whoever shows it must also
    /// hide it. The band is 4000 wide to run past both sides of the screen.
    /// </summary>
    private static GameObject MissionComplete(Transform canvas, GameplayTheme theme)
    {
        var root = UiLayout.Layer(canvas, "Mission Complete Panel");
        Widgets.Image(root.Transform, "Dim", color: new Color(0f, 0f, 0f, 0.45f)).RectOf().Stretch();
        var band = Widgets.Image(root.Transform, "Band", color: new Color(0.02f, 0.03f, 0.02f, 0.85f));
        band.At(0.5f, 0.5f, 0f, 0f, 4000f, 190f);
        var t = band.Transform;
        Title(t, "Title", "MISSION COMPLETE", 64f, theme.Accent).At(0.5f, 0.5f, 0f, -22f, 1100f, 80f);
        Label(t, "Mission", theme.Title, 24f, Paper, bold: true).At(0.5f, 0.5f, 0f, 44f, 900f, 32f);
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>
    /// The next button and the gun hint take the same place near the bottom of the 440 high card,
    /// about 272 to 336 and 260 to 344, so they must not be visible together. LevelCompleteFirst is
    /// given both for that choice.
    /// </summary>
    private static GameObject LevelComplete(Transform canvas, GameController game, GameplayTheme theme)
    {
        var (root, c) = Dialog(canvas, "Level Complete Panel", 560f, 440f, dim: 0.6f);
        Title(c, "Title", "LEVEL COMPLETE", 46f, theme.Accent).At(0.5f, 0f, 0f, 28f, 520f, 56f);
        Label(c, "Mission", theme.Title, 22f, Paper, bold: true).At(0.5f, 0f, 0f, 88f, 520f, 30f);
        var reward = Frame(c, "Reward", Hex(0x0B100C, 0.9f), radius: 16f);
        reward.At(0.5f, 0f, 0f, 132f, 300f, 70f);
        Widgets.Image(reward.Transform, "Coin", MenuArt.Of(c).Coin).At(0f, 0.5f, 18f, 0f, 48f, 48f);
        Label(reward.Transform, "Amount", "+" + GameController.LevelReward, 34f, Gold, TextAnchor.MiddleRight, bold: true).RectOf().Stretch(70f, 0f, 24f, 0f);
        Label(c, "Unlocked", "Next mission unlocked", 18f, Muted).At(0.5f, 0f, 0f, 214f, 500f, 26f);

        var next = Primary(c, "Next", "NEXT MISSION", Click(game.NextBtn), 28f);
        next.At(0.5f, 1f, 0f, -104f, 360f, 64f);

        // The first completion of an installation points to the armoury instead.
        var hint = Widgets.Rect(c, "Gun Hint");
        hint.At(0.5f, 1f, 0f, -96f, 520f, 84f);
        Label(hint.Transform, "Text", "New guns are waiting in the armoury!", 18f, Paper, bold: true).At(0.5f, 0f, 0f, 0f, 500f, 24f);
        // Created ahead of the armoury button because the button's action captures it.
        var first = root.AddComponent<LevelCompleteFirst>();
        Primary(hint.Transform, "Open Armoury", "OPEN ARMOURY", Click(() =>
        {
            first.GunTutroail();
            game.GoToWeaponSelection();
        }), 24f).At(0.5f, 0f, 0f, 30f, 320f, 54f);
        // Set while the panel is still inactive, so both objects are in place before the component
        // first wakes.
        first.nextBtn = next.GameObject;
        first.showOnce = hint.GameObject;

        Secondary(c, "Home", "MAIN MENU", Click(game.HomeBtn), 20f).At(0.5f, 1f, 0f, -28f, 220f, 48f);
        return root.GameObject;
    }

    private static GameObject LevelFailed(Transform canvas, GameController game, GameplayTheme theme)
    {
        var (root, c) = Dialog(canvas, "Level Failed Panel", 520f, 350f, dim: 0.65f);
        // Relies on Frame putting its Image on the card object itself; the border is recoloured
        // there instead of adding a second frame.
        var edge = c.GameObject.GetComponent<Image>()!;
        edge.BorderColor = Hex(0xE0583A, 0.8f);
        Title(c, "Title", "MISSION FAILED", 48f, Hex(0xE0583A)).At(0.5f, 0f, 0f, 30f, 480f, 60f);
        Label(c, "Mission", theme.Title, 22f, Paper, bold: true).At(0.5f, 0f, 0f, 94f, 480f, 30f);
        Label(c, "Text", "You were taken down. Regroup and try again.", 18f, Muted).At(0.5f, 0f, 0f, 130f, 460f, 26f);
        Primary(c, "Restart", "TRY AGAIN", Click(game.RestartBtn), 28f).At(0.5f, 0f, 0f, 178f, 340f, 64f);
        Secondary(c, "Armoury", "CHANGE GUN", Click(game.GoToWeaponSelection)).At(0f, 0f, 36f, 262f, 210f, 54f);
        Secondary(c, "Home", "MAIN MENU", Click(game.HomeBtn)).At(1f, 0f, -36f, 262f, 210f, 54f);
        return root.GameObject;
    }

    /// <summary>
    /// Does without Dialog because the briefing must not dim or cover the level: it is a strip 104
    /// below the top edge. The label starts empty, and the typewriter writes the theme's briefings
    /// into it.
    /// </summary>
    private static GameObject Briefing(Transform canvas, GameplayTheme theme)
    {
        var root = UiLayout.Layer(canvas, "Instruction Panel");
        var card = Frame(root.Transform, "Card", radius: 14f);
        card.At(0.5f, 0f, 0f, 104f, 760f, 150f);
        var c = card.Transform;
        Label(c, "Heading", "MISSION BRIEFING", 16f, theme.Accent, TextAnchor.UpperLeft, bold: true).RectOf().Stretch(24f, 14f, 24f, 110f);
        var text = Label(c, "Text", "", 21f, Paper, TextAnchor.UpperLeft);
        text.RectOf().Stretch(24f, 42f, 24f, 16f);
        var typewriter = root.AddComponent<TypewriterEffect>();
        typewriter.uiText = text;
        typewriter.fullText = theme.Briefings;
        typewriter.typeSpeed = 0.035f;
        typewriter.typeSound = GameSounds.Click;
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>
    /// Each panel goes to its own controller field, so the controller can introduce one kind of
    /// zombie at a time.
    /// </summary>
    private static void ZombieIntroductions(Transform canvas, GameController game)
    {
        game.fatZombie = Introduction(canvas, game, "Fat Zombie", "THE BLOATER", "Slow and swollen, it soaks up bullets. Keep your distance and aim for the head.");
        game.girlZombie = Introduction(canvas, game, "Girl Zombie", "THE RUNNER", "Small and fast, it closes in before you know it. Stay on the move.");
        game.womanZombie = Introduction(canvas, game, "Woman Zombie", "THE SCREAMER", "Her cry draws the whole street. Put her down first.");
    }

    /// <summary>
    /// The name only labels the object, while title and text are what the player reads. All
    /// introductions share one picture, which needs at least three entries in Modes, and one OK
    /// handler, so that handler is not told which panel was closed.
    /// </summary>
    private static GameObject Introduction(Transform canvas, GameController game, string name, string title, string text)
    {
        var (root, c) = Dialog(canvas, name + " Introduction", 620f, 300f, dim: 0.5f);
        var art = Widgets.Image(c, "Art", MenuArt.Of(c).Modes[2]);
        art.CornerRadius = 12f;
        art.At(0f, 0.5f, 24f, -20f, 200f, 200f);
        Label(c, "New", "NEW THREAT", 16f, Hex(0xE0583A), TextAnchor.UpperLeft, bold: true).RectOf().Stretch(250f, 30f, 24f, 240f);
        Title(c, "Title", title, 34f, Paper, TextAnchor.UpperLeft).RectOf().Stretch(250f, 56f, 24f, 196f);
        // The bottom inset of 80 keeps the text clear of the OK button, whose top is 22 + 56 = 78
        // above the card's bottom edge.
        Label(c, "Text", text, 19f, Muted, TextAnchor.UpperLeft).RectOf().Stretch(250f, 112f, 24f, 80f);
        Primary(c, "Okay", "OK", Click(game.InsturctionOkay), 26f).At(1f, 1f, -24f, -22f, 160f, 56f);
        return root.GameObject;
    }
}
