/*
 * Assembles a menu by hand inside a headless engine, so that MenuCtrl can be tested without
 * loading a scene. The constructor creates the music, the sounds and the menu object and fills the
 * controller's public fields. A test may then chain WithPanels, and Start runs the frame that
 * wakes it all. Afterwards Face, Faces, Markers, ShownPanels and ShownHints turn the state of the
 * objects into short strings that are easy to compare.
 */
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Storage;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests.Flow;

/// <summary>
/// A bare menu: a <see cref="MenuCtrl"/> with ten level buttons per mode laid out as the menu scene lays them
/// out (image, button, current marker, lock marker), two coin labels, the sliders, the name field and three
/// profile pictures, plus a music object. Nothing starts until <see cref="Start"/>.
/// </summary>
internal sealed class MenuRig
{
    /// <summary>
    /// Sizes each grid and bounds the loops in Faces and Markers, so level indexes run from 0 to 9.
    /// </summary>
    public const int LevelsPerMode = 10;

    /// <summary>
    /// Prefs passed in here are in place before the first frame, which lets a test seed stored
    /// values that the menu reads as it starts.
    /// </summary>
    public MenuRig(Prefs? prefs = null)
    {
        // Has to be assigned first: the Engine property and the Grid, Label, Marker and Hidden
        // helpers reach the engine through Host.
        Host = new HeadlessHost(prefs: prefs);
        var engine = Host.Engine;

        var music = engine.CreateObject("BgMusic");
        // The source goes on before BgMusic, so it is already on the object when that component
        // arrives.
        MusicSource = music.AddComponent<AudioSource>();
        Music = music.AddComponent<BgMusic>();

        var sounds = engine.CreateObject("Sounds");
        sounds.AddComponent<AudioSource>();
        Sounds = sounds.AddComponent<SoundsCtrl>();
        // A clip of 100 zero samples gives the button sound something to play without any asset.
        Sounds.buttonSound = new AudioClip("click", new float[100]);

        var root = engine.CreateObject("Menu");
        Menu = root.AddComponent<MenuCtrl>();
        Menu.levelSelectionsBtns = Grid(root, "Campaign");
        Menu.levelSelectionsBtnsScifi = Grid(root, "Scifi");
        Menu.levelSelectionsBtnsZombies = Grid(root, "Zombie");
        Menu.totalCoins = [Label(root, "Coins"), Label(root, "Coins 2")];
        Menu.volumeSlider = engine.CreateObject("Volume", root.Transform).AddComponent<Slider>();
        Menu.musicSlider = engine.CreateObject("Music", root.Transform).AddComponent<Slider>();
        // An empty profile reads 1 for both volumes, so a slider still at 0.5 shows that nothing
        // has been loaded into it. Setting it without notifying keeps change handlers from running
        // during construction.
        Menu.volumeSlider.SetValueWithoutNotify(0.5f);
        Menu.musicSlider.SetValueWithoutNotify(0.5f);
        Menu.inputField = engine.CreateObject("Name field", root.Transform).AddComponent<InputField>();
        Menu.displayText = Label(root, "Name");
        Menu.displayText.Value = "Soldier";
        Menu.profileSelectImages = [Marker(root, "Picture 0"), Marker(root, "Picture 1"), Marker(root, "Picture 2")];
        Menu.genderSelectImages = [Marker(root, "Male"), Marker(root, "Female")];
        Menu.profileChangImg = engine.CreateObject("Profile picture", root.Transform).AddComponent<Image>();
        // As many sprites as there are selection images above, so a picture index from 0 to 2 fits
        // both arrays.
        Menu.prfoileImgSprites = [Picture("a"), Picture("b"), Picture("c")];
        // Unlike the four hints that WithPanels adds, this one is not switched off.
        Menu.tutorial1 = Marker(root, "Hint 1");
    }

    public HeadlessHost Host { get; }
    public Engine.Engine Engine => Host.Engine;
    public Prefs Prefs => Engine.Prefs;
    public MenuCtrl Menu { get; }
    public SoundsCtrl Sounds { get; }
    public BgMusic Music { get; }
    public AudioSource MusicSource { get; }
    public float MasterVolume => AudioSystem.Of(Engine).MasterVolume;

    /// <summary>Gives the menu its panels (all hidden) and the remaining tour hints (hidden).</summary>
    public MenuRig WithPanels()
    {
        var root = Menu.GameObject;
        Menu.exit = Hidden(root, "Exit");
        Menu.menu = Hidden(root, "Main");
        Menu.modeSelection = Hidden(root, "Mode selection");
        Menu.weaponSelection = Hidden(root, "Weapon selection");
        Menu.levelSelection = Hidden(root, "Level selection");
        Menu.privacy = Hidden(root, "Privacy");
        Menu.settings = Hidden(root, "Settings");
        Menu.loading = Hidden(root, "Loading");
        Menu.profile = Hidden(root, "Profile");
        Menu.levelSelectionScifi = Hidden(root, "Level selection scifi");
        Menu.levelSelectionZombie = Hidden(root, "Level selection zombie");
        Menu.tutorial2 = Hidden(root, "Hint 2");
        Menu.tutorial3 = Hidden(root, "Hint 3");
        Menu.tutorial4 = Hidden(root, "Hint 4");
        Menu.tutorial5 = Hidden(root, "Hint 5");
        return this;
    }

    /// <summary>Every panel and hint object by name, with whether it is shown.</summary>
    public string[] ShownPanels()
    {
        // Needs WithPanels first, since a panel field that is still null throws at ActiveSelf.
        // Names come back in the order of this array, not in the order the panels were opened.
        GameObject?[] all =
        [
            Menu.exit, Menu.menu, Menu.modeSelection, Menu.weaponSelection, Menu.levelSelection, Menu.privacy, Menu.settings,
            Menu.loading, Menu.profile, Menu.levelSelectionScifi, Menu.levelSelectionZombie,
        ];
        return Array.ConvertAll(Array.FindAll(all, p => p!.ActiveSelf), p => p!.Name);
    }

    /// <summary>
    /// Same method as ShownPanels, for the tour hints; it also needs WithPanels, because the
    /// constructor supplies only the first hint.
    /// </summary>
    public string[] ShownHints()
    {
        GameObject?[] all = [Menu.tutorial1, Menu.tutorial2, Menu.tutorial3, Menu.tutorial4, Menu.tutorial5];
        return Array.ConvertAll(Array.FindAll(all, p => p!.ActiveSelf), p => p!.Name);
    }

    /// <summary>Runs the first frame, in which the menu starts.</summary>
    public MenuRig Start()
    {
        Host.Step();
        return this;
    }

    /// <summary>
    /// The level is zero-based, so level 0 is the object named "Level 1". Zombie falls under the
    /// default arm.
    /// </summary>
    public GameObject Button(GameModes mode, int level) => (mode switch
    {
        GameModes.forest => Menu.levelSelectionsBtns,
        GameModes.scifi => Menu.levelSelectionsBtnsScifi,
        _ => Menu.levelSelectionsBtnsZombies,
    })[level]!;

    /// <summary>How a level button shows: 'C' current marker, 'L' locked, 'P' plain and clickable, '?' anything else.</summary>
    public char Face(GameModes mode, int level)
    {
        var button = Button(mode, level);
        // Image and button have to agree: with just one of them enabled, both face and faceOff are
        // false and the result is '?'.
        var face = button.GetComponent<Image>()!.Enabled && button.GetComponent<Button>()!.Enabled;
        var faceOff = !button.GetComponent<Image>()!.Enabled && !button.GetComponent<Button>()!.Enabled;
        // Child 0 is the current marker and child 1 the lock, in the order Grid creates them.
        var current = button.Transform.GetChild(0).GameObject.ActiveSelf;
        var locked = button.Transform.GetChild(1).GameObject.ActiveSelf;
        if (face && !current && !locked) return 'P';
        if (faceOff && current && !locked) return 'C';
        if (faceOff && !current && locked) return 'L';
        return '?';
    }

    /// <summary>All ten faces of a mode, for example "PPPCLLLLLL".</summary>
    public string Faces(GameModes mode)
    {
        var faces = new char[LevelsPerMode];
        for (var i = 0; i < LevelsPerMode; i++) faces[i] = Face(mode, i);
        return new string(faces);
    }

    /// <summary>Which current-level markers are shown, as '1' and '0'.</summary>
    public string Markers(GameModes mode)
    {
        // Reads child 0 alone, so a marker counts even where Face would give '?'. Two markers at
        // once would show as "1100000000".
        var marks = new char[LevelsPerMode];
        for (var i = 0; i < LevelsPerMode; i++) marks[i] = Button(mode, i).Transform.GetChild(0).GameObject.ActiveSelf ? '1' : '0';
        return new string(marks);
    }

    /// <summary>
    /// Neither marker is switched off here; that is left to the menu.
    /// </summary>
    private GameObject?[] Grid(GameObject root, string name)
    {
        var grid = Engine.CreateObject(name, root.Transform);
        var buttons = new GameObject?[LevelsPerMode];
        for (var i = 0; i < LevelsPerMode; i++)
        {
            var button = Engine.CreateObject($"Level {i + 1}", grid.Transform);
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            // The creation order fixes the child indexes that Face and Markers use, so "Current"
            // must stay ahead of "Lock".
            Engine.CreateObject("Current", button.Transform);
            Engine.CreateObject("Lock", button.Transform);
            buttons[i] = button;
        }
        return buttons;
    }

    private Text Label(GameObject root, string name) => Engine.CreateObject(name, root.Transform).AddComponent<Text>();

    private GameObject Marker(GameObject root, string name) => Engine.CreateObject(name, root.Transform);

    private GameObject Hidden(GameObject root, string name)
    {
        var go = Engine.CreateObject(name, root.Transform);
        go.SetActive(false);
        return go;
    }

    private static Sprite Picture(string name) => new(new Engine.Rendering.Texture(4, 4, name));
}
