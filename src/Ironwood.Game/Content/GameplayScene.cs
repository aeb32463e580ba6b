/*
 * Turns an empty scene into a playable mode, in an order where later steps lean on earlier ones.
 * For hands back a builder for one mode, and Build makes the sounds and effects, then the
 * GameController whose fields the remaining steps fill. Music, Sky and PlayerRig wire their
 * objects into that controller; Rows and Theme supply the level data and texts from which the HUD,
 * the panels and the levels are built. The last steps tie the finished HUD to helpers that follow
 * touch controls, banners and window focus.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Ads;
using Ironwood.Game.Content.Gameplay;
using Ironwood.Game.Content.Gameplay.Environments;
using Ironwood.Game.Content.Levels;
using Ironwood.Game.Content.Menu;
using Ironwood.Game.Content.Sounds;
using Ironwood.Game.Flow;
using Ironwood.Kits.Effects;
using Ironwood.Game.Content.Combat;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Weapons;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Npc;

namespace Ironwood.Game.Content;

/// <summary>
/// Scenes 4, 5 and 6: one mode's place with its ten levels side by side, the player, the gameplay controller, the
/// HUD and panels, the scene's sound player and analytics.
/// </summary>
public static class GameplayScene
{
    /// <summary>
    /// Builds nothing yet: the mode is captured in a delegate, and the work runs when that delegate
    /// is called with a scene.
    /// </summary>
    public static Action<Scene> For(GameModes mode) => scene => Build(scene, mode);

    private static void Build(Scene scene, GameModes mode)
    {
        InterfaceAudio.Create(scene);
        scene.CreateObject("Analytics").AddComponent<AnalyticsInitializer>();
        scene.CreateObject("Menu Music Hold").AddComponent<MenuMusicHold>();
        scene.CreateObject("Combat Effects").AddComponent<CombatEffects>();

        // The controller comes before the music, sky, rig, HUD and levels because those steps take
        // it as an argument and write their objects into it.
        var game = scene.CreateObject("Game Controller").AddComponent<GameController>();
        game.gameMode = mode;
        // The one controller answers both the player kit and the NPC kit, and is registered before
        // the rig is built.
        KitHooks.Provide<IPlayerHooks>(scene, game);
        KitHooks.Provide<INpcKitHooks>(scene, game);
        Music(scene, game);
        Sky(scene, game, mode);

        var rig = PlayerRig(scene, game);

        // Fetched once and shared, so the theme's level number and the level builder index the
        // same list.
        var rows = Rows(mode);
        var theme = Theme(mode, rows);
        var (hud, parts) = GameplayHud.Build(scene, game, theme);
        var panels = GameplayHud.PanelsCanvas(scene);
        GameplayPanels.Build(panels.Transform, game, theme);
        var pointer = hud.GameObject.AddComponent<GameplayPointer>();
        pointer.game = game;
        // The array copies the references as they stand now, so this must stay after the panels
        // are built; a panel assigned to the controller later would not be in it. The options
        // panel is looked up by name, and leaves a null entry if the name is not found.
        pointer.dialogs = [game.pausePanel, game.levelCompletePanel, game.levelFailedPanel, game.gunSelectionPanel, game.rewardPanel,
            game.fatZombie, game.girlZombie, game.womanZombie, panels.Transform.Find(GameplayPanels.OptionsPanelName)?.GameObject];
        GameplayLevels.Build(scene, game, rows, rig.Controller, parts);
        // The health, weapon and automatic-fire readouts come and go with the touch controls.
        ShownWhile.Add(rig.Hud.GameObject, rig.Hud.readouts, game.touchControlsUI, whileSourceActive: true);
        // The column of buttons on the right stands high enough already; the bottom row and the touch layout move up.
        hud.GameObject.AddComponent<BannerClearance>().layers =
            [rig.Hud.readouts.GetComponent<Engine.Interface.RectTransform>(), game.touchControlsUI!.Transform.Find("Touch Layout")?.GameObject.GetComponent<Engine.Interface.RectTransform>()];

        var focus = scene.CreateObject("Pause On Focus Loss").AddComponent<Settings.FocusLossPause>();
        focus.pause = game.PauseBtn;
        // Evaluated when asked, not here. A missing pause panel also passes the pattern, so the
        // answer then rests on CanPause alone.
        focus.isPlaying = () => game.CanPause() && game.pausePanel is not { ActiveSelf: true };
    }

    /// <summary>The level rows of a mode's scene, by level index.</summary>
    public static IReadOnlyList<GameLevel> Rows(GameModes mode) => mode switch
    {
        GameModes.scifi => ScifiLevels.Rows,
        GameModes.zombie => ZombieLevels.Rows,
        _ => ForestLevels.Rows,
    };

    private static void Music(Scene scene, GameController game)
    {
        var music = scene.CreateObject("Level Music");
        // Rendered on a worker while the level loads; play begins seconds later, when the music is switched on.
        GameSounds.PrepareMusic();
        music.AddComponent<MusicOnEnable>();
        var source = music.AddComponent<AudioSource>();
        source.Loop = true;
        // The saved volume is read once, at build time; this line does not follow later changes to
        // the setting.
        source.Volume = new PlayerProfile(scene.Engine.Prefs).Music;
        // Left inactive with its components in place, so the controller starts the music by
        // switching bgMusic on.
        music.SetActive(false);
        game.bgMusic = music;

        var voice = scene.CreateObject("Come On Voice").AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.Clip = GameSounds.ZombieVoices[0];
        game.comeOnSound = voice;
    }

    /// <summary>
    /// Sets a warm sun as the default, then lets the mode override it: scifi dims it from 1.1 to
    /// 0.7 and cools its colour, while the forest case leaves it alone.
    /// </summary>
    private static void Sky(Scene scene, GameController game, GameModes mode)
    {
        var sun = scene.CreateObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 1.1f;
        sun.Transform.EulerAngles = new Vector3(50f, 35f, 0f);
        sun.AddComponent<SceneSun>();
        game.directionalLight = sun;
        var settings = scene.RenderSettings;
        settings.Fog = true;
        // Fog takes its colour from each sky's horizon and the picture the sky's grade; only the density is the mode's.
        switch (mode)
        {
            case GameModes.forest:
                game.daySkybox = SkyPresets.Day();
                // Moonlight enough to fight by.
                game.nightSkybox = Dressing.Sky("Moonlit Night", new Color(0.03f, 0.05f, 0.12f), new Color(0.17f, 0.21f, 0.33f),
                    new Color(0.05f, 0.06f, 0.08f), new Color(0.85f, 0.9f, 1f), 1.4f, 0.5f, new Vector3(0.35f, -0.35f, -0.85f), moon: true,
                    ColorGrade.Night, exposure: 1.7f);
                settings.Skybox = game.daySkybox;
                // Derives the ambient light from the skybox, so the sky has to be assigned first.
                settings.UpdateAmbientFromSky();
                settings.FogDensity = 0.012f;
                Forest.Build(scene);
                break;
            case GameModes.scifi:
                settings.Skybox = Dressing.Sky("Station Sky", new Color(0.05f, 0.03f, 0.12f), new Color(0.22f, 0.16f, 0.38f),
                    new Color(0.04f, 0.04f, 0.06f), new Color(0.7f, 0.8f, 1f), 0.8f, 0.8f, new Vector3(0.3f, -0.4f, 0.8f), moon: false, ColorGrade.Cold);
                settings.UpdateAmbientFromSky();
                settings.AmbientIntensity = 1.1f;
                settings.FogDensity = 0.01f;
                light.Color = new Color(0.75f, 0.8f, 1f);
                light.Intensity = 0.7f;
                Base.Build(scene);
                break;
            case GameModes.zombie:
                // No sky or fog density is set in this case; the town's variants go to the
                // controller instead.
                var (_, variants) = Town.Build(scene);
                game.zoombieEnvo = variants;
                break;
        }
    }

    private static PlayerRigParts PlayerRig(Scene scene, GameController game)
    {
        var rig = Combat.PlayerRig.Build(scene, Vector3.Zero);
        game.player = rig.Player.Transform;
        game.playerLook = rig.FirstPerson.Look;
        game.playerWeapons = rig.Weapons;
        game.cameraControl = rig.CameraControl;
        // Takes the first grenade in the rig's order, or null when the order is empty.
        game.garnadeAmount = rig.Weapons.grenadeOrder.Length > 0 ? rig.Weapons.grenadeOrder[0].GetComponent<WeaponBehaviour>() : null;
        return rig;
    }

    // What the HUD and panels say for the level about to be played.
    private static GameplayTheme Theme(GameModes mode, IReadOnlyList<GameLevel> rows)
    {
        // The enum's numeric value is the index, so the menu table must keep the order of
        // GameModes.
        var card = MenuTables.Modes[(int)mode];
        // Keeps a stale selection inside the list: with ten rows, levelNo 12 gives index 9 and the
        // title reads MISSION 10. An empty list would throw here, as the upper bound would fall
        // below 0.
        var level = Math.Clamp(MenuCtrl.levelNo, 0, rows.Count - 1);
        var row = rows[level];
        var briefings = new string[rows.Count];
        for (var i = 0; i < rows.Count; i++) briefings[i] = rows[i].Briefing;
        return new GameplayTheme(mode, card.Title, MenuUi.Hex(card.Accent), $"MISSION {level + 1}: {row.Name.ToUpperInvariant()}",
            row.Opening?.Caption ?? "", mode == GameModes.zombie ? "Put down every one of them" : "Eliminate the enemy squad", briefings);
    }
}
