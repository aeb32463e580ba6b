/*
 * Holds the menu's fixed content as constants and static arrays, so wording, colours and positions
 * can change without touching the code that draws them. Nearly everything is literal; only the
 * mission titles are computed, copied from the level tables when this class is initialised. Field
 * initialisers run from top to bottom, so a value used by a later table has to be declared above
 * it.
 */
using System.Numerics;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Content.Menu;

/// <summary>The menu's designer values: what each mode, level, portrait, hint and promotion shows and where it leads.</summary>
internal static class MenuTables
{
    /// <summary>
    /// Independent of the mission titles, whose count comes from the level rows; changing this
    /// number adds or removes no title.
    /// </summary>
    public const int LevelsPerMode = 10;

    public const string PrivacyLink = "https://ironwood.example/privacy";

    /// <summary>
    /// Accent is packed as 0xRRGGBB, the layout MenuUi.Hex unpacks: 0xE8A33A gives red 232, green
    /// 163, blue 58. Missions holds one title per level row, in row order.
    /// </summary>
    public sealed record ModeCard(
        GameModes Mode, string Title, string Tagline, string Description, int Scene, Panels LevelPanel, int Accent, string[] Missions);

    public static readonly ModeCard[] Modes =
    [
        new(GameModes.forest, "CAMPAIGN", "Operation Ironwood", "Ten missions behind enemy lines in the northern forests. Free the hostages, hold the ridge.",
            SceneIndices.Campaign, Panels.levelSelection, 0xE8A33A,
            Titles(Levels.ForestLevels.Rows)),
        new(GameModes.scifi, "SCI-FI", "Station Zero", "Clear the orbital station deck by deck. Drones, turrets and the squads that built them.",
            SceneIndices.Scifi, Panels.levelSelectionScifi, 0x45C8F0,
            Titles(Levels.ScifiLevels.Rows)),
        new(GameModes.zombie, "ZOMBIE", "Dead Ground", "The dead are walking. Hold the line through ten nights of the outbreak and get the survivors out.",
            SceneIndices.Zombie, Panels.levelSelectionZombie, 0xE0583A,
            Titles(Levels.ZombieLevels.Rows)),
    ];

    // The tiles are titled as the levels are named.
    private static string[] Titles(IReadOnlyList<Levels.GameLevel> rows)
    {
        // A snapshot sized by the rows themselves: title i belongs to row i, and an empty list
        // gives an empty array. Rows changed afterwards would not alter the titles.
        var titles = new string[rows.Count];
        for (var i = 0; i < titles.Length; i++) titles[i] = rows[i].Name;
        return titles;
    }

    public sealed record Portrait(string Name, int Background, int Skin, int Helmet, int Uniform, int Accent, bool Mask, bool Beard);

    public static readonly Portrait[] Portraits =
    [
        new("Ranger", 0x2F5D46, 0xD9A57C, 0x4E5B31, 0x3B4A2A, 0x2B2B2B, Mask: false, Beard: true),
        new("Ghost", 0x2E3A4F, 0xC9C2B8, 0x3A3F45, 0x24292F, 0x4FA3D9, Mask: true, Beard: false),
        new("Viper", 0x5A2E2E, 0x8D5A3C, 0x6B5A3A, 0x4A3B28, 0xE0B04A, Mask: false, Beard: false),
        new("Nova", 0x3F3360, 0xF0C8A8, 0x5A6470, 0x2F3340, 0xE05A8A, Mask: false, Beard: false),
    ];

    public static readonly string[] Genders = ["MALE", "FEMALE"];

    public enum Side { Up, Down, Left, Right }

    /// <summary>
    /// The first-run tour: what each hint says, the point of the canvas its control hangs from, where the hint's
    /// centre sits from that point, where its arrow points, and its size.
    /// </summary>
    public sealed record Hint(string Text, Vector2 Anchor, Vector2 Offset, Side Arrow, Vector2 Size);

    /// <summary>
    /// Must stay above Tour, whose initialiser copies it; declared below, it would still be zero
    /// then and those hints would have no size.
    /// </summary>
    private static readonly Vector2 HintSize = new(380f, 96f);

    /// <summary>
    /// Offsets run right and down from the anchor to the hint's centre. The first hint, 380 by 96
    /// at (224, 184) from the top left corner, therefore spans 34 to 414 across and 136 to 232
    /// down. Resizing a hint moves its edges both ways, so its offset may need adjusting too.
    /// </summary>
    public static readonly Hint[] Tour =
    [
        new("Welcome, soldier! Tap your profile to choose a call sign.", new(0f, 0f), new(224f, 184f), Side.Up, HintSize),
        new("Pick a portrait and a call sign, then go BACK.", new(0.5f, 0.5f), new(-324f, 210f), Side.Right, HintSize),
        new("All set. Press PLAY to choose a mode.", new(1f, 0.5f), new(-238f, -212f), Side.Down, HintSize),
        new("Start with the Campaign.", new(0.5f, 0.5f), new(-405f, 122f), Side.Down, HintSize),
        // Above the grid, pointing down at the first tile, clear of the tiles' names.
        new("Pick your first mission.", new(0.5f, 0.5f), new(-448f, -222f), Side.Down, new(300f, 52f)),
    ];

    public sealed record Promotion(string Title, string Line, string Link);

    public static readonly Promotion Bus = new("CITY BUS DRIVER", "Free on all stores", "https://ironwood.example/games/city-bus?utm_source=ironwood&utm_medium=menu");
    public static readonly Promotion Shooting = new("SNIPER RANGE 3D", "Try it now", "https://ironwood.example/games/sniper-range?utm_source=ironwood&utm_medium=menu");

    /// <summary>The zombie mode briefing, one line every 2.5 s.</summary>
    public static readonly string[] ZombieCaptions =
    [
        "Command, this is Echo. The town is gone... they are everywhere.",
        "Civilians are holed up in the church. We need a way in.",
        "Headshots only. They do not stay down otherwise.",
        "Echo out. Move, soldier. The night is long.",
    ];

    /// <summary>
    /// At 2.5 s a line the fourth caption starts at 7.5 s, which leaves it 2 s; adding a caption
    /// means raising this as well.
    /// </summary>
    public const float ZombieBriefingSeconds = 9.5f;

    /// <summary>
    /// The 20 points and 500 coins are plain text, so a change to those game rules has to be
    /// repeated here by hand.
    /// </summary>
    public static readonly string[] LoadingTips =
    [
        "Tip: guns fire on their own while an enemy is under the crosshair.",
        "Tip: injections heal 20 points. Pick up shields for more.",
        "Tip: every mission you complete pays 500 coins.",
    ];

    public const int LoadingSegments = 12;
    /// <summary>
    /// Twelve segments at this pace take 12 × 0.12 = 1.44 s.
    /// </summary>
    public const float LoadingSegmentSeconds = 0.12f;

    public const string PrivacyText =
        "Ironwood keeps your progress, coins and settings on this computer only.\n\n" +
        "The ads you see come from the game's own house network: nothing leaves your machine, " +
        "and the two analytics events are written to a file in your profile folder.";
}
