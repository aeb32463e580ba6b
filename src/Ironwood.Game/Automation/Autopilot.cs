using System.Globalization;
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Game.Combat;
using Ironwood.Game.Content.Gameplay;
using Ironwood.Game.Flow;
using Ironwood.Kits;
using Ironwood.Kits.Ads;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Weapons;

namespace Ironwood.Game.Automation;

/// <summary>How the autopilot gets past a level's opening flight.</summary>
public enum OpeningChoice
{
    /// <summary>Space, as the caption says.</summary>
    Space,
    /// <summary>Watches the flight to its end.</summary>
    WaitOut,
    /// <summary>Presses SKIP and watches the rewarded ad it offers (Space when no ad comes).</summary>
    Skip,
}

/// <summary>What the autopilot presses on the level complete panel.</summary>
public enum AfterLevel
{
    /// <summary>MAIN MENU; back in the menu it is done.</summary>
    Home,
    /// <summary>Nothing: it stops at the result panel (an unattended run ends there).</summary>
    Stay,
    /// <summary>NEXT MISSION, and plays on.</summary>
    Next,
}

public enum AutopilotOutcome { Playing, Completed, Failed }

/// <summary>
/// Plays the game through the controls a person uses, from whatever is on screen: in the menu it presses PLAY, the
/// mode's card and a level; in a level it waits out or skips the opening, presses OK on an introduction, turns with
/// the mouse and walks with W along the navigation map toward what it sees (an enemy in view, a dot of the map
/// overlay, the bomb, the marked point), fires, reloads, injects when hurt, throws grenades at groups, defuses with
/// F; at the end it closes full-screen ads once their close button shows and presses on from the result panel. Call
/// <see cref="Think"/> before each frame; it only feeds the engine's input.
/// </summary>
public sealed class Autopilot
{
    private const float AimTolerance = 2.5f;
    private const float HurtHitPoints = 45f;
    private const float CloseInDistance = 24f;
    // Holding fire, the player walks up this close and then stands in front of the enemy: walking on into it, the
    // player circles it at arm's length faster than it can turn to fire.
    private const float HoldFireStandOff = 6f;
    private const float ReadSeconds = 1f;
    private const float SettleSeconds = 1f;
    private const float ShowPlaySeconds = 1.5f;
    private const float InjectInterval = 1.5f;
    private const float CloseThreat = 7f;
    private const float EndingSeconds = 1.5f;

    // Grenades: a group is three or more within this radius, thrown at from this range.
    private const int GroupSize = 3;
    private const float GroupRadius = 6f;
    private const float ThrowMin = 7f, ThrowMax = 28f;
    private const float PullSeconds = 0.5f;
    private const float GrenadeInterval = 6f;

    private readonly PilotHands _hands = new();
    private readonly PilotSight _sight = new();
    private readonly PilotRoute _route = new();
    private readonly PilotSearch _search = new();

    private GameController? _game;
    private float _levelSince;
    private float _playSince = float.NaN;
    private bool _shownPlay, _shownResult, _shownEnding, _shownIntroduction;
    private float _controlsOffSince = float.NaN, _introductionSince = float.NaN;
    private float _menuSince = float.NaN;
    private bool _shownMenu, _shownHome;
    private float _levelsSince = float.NaN;
    private bool _countedCompletion;
    private float _nextInjection;
    private float _grenadeUntil = float.NegativeInfinity, _nextGrenade;
    private Vector3 _grenadeAt;
    private float _skipPressed = float.NaN;
    private GameObject? _resultPanel;
    private float _resultAt;

    /// <summary>The mode it picks when it finds itself in the menu.</summary>
    public GameModes Mode { get; init; } = GameModes.forest;

    /// <summary>The level it picks in the menu; null picks the newest unlocked one, as its tile shows.</summary>
    public int? Level { get; init; }

    public OpeningChoice Opening { get; init; } = OpeningChoice.Space;

    public AfterLevel AfterLevel { get; init; } = AfterLevel.Home;

    /// <summary>Never fires, injects or throws: a player who is bound to lose (to see the failure path).</summary>
    public bool HoldFire { get; init; }

    /// <summary>How the current or last level ended, once its result panel showed.</summary>
    public AutopilotOutcome Outcome { get; private set; }

    /// <summary>Levels it has completed, counted when their level complete panel came up.</summary>
    public int LevelsCompleted { get; private set; }

    /// <summary>It completed its level and went back to the menu; from then on it leaves the controls alone.</summary>
    public bool Done { get; private set; }

    /// <summary>What the player aims at now (null when it sees nothing).</summary>
    public Transform? Target => _sight.Target;

    /// <summary>The kill counter as the HUD shows it ("3 / 5"), or null out of a level.</summary>
    public string? Kills => _game is { killCountTxt: { } kills, totalCountTxt: { } total } && Component.IsAlive(_game) ? kills.Value + " / " + total.Value : null;

    /// <summary>Where it is walking to now.</summary>
    public Vector3? Destination { get; private set; }

    /// <summary>
    /// Raised once at each step a watcher would want a picture of: "menu" (the main menu has settled), "play" (a few
    /// seconds into play), "introduction" (a zombie introduction card), "ending" (a second after the controls left the
    /// screen at the level's end), "complete" or "failed" (the result panel has settled), "home" (back in the menu
    /// after a completed level) and "levels" (then the mode's level grid, where it is done).
    /// </summary>
    public event Action<string>? StepReached;

    public void Think(Ironwood.Engine.Engine engine)
    {
        var input = engine.Input;
        if (_hands.BeginFrame(input) || Done) return;

        if (engine.GetSystem<AdNetwork>() is { FullScreen.IsShowing: true } ads)
        {
            _hands.Release(input);
            CloseAd(engine, ads);
            return;
        }

        var menu = MenuCtrl.Instance;
        if (Component.IsAlive(menu) && menu!.GameObject.Scene == engine.Scenes.ActiveScene)
        {
            _hands.Release(input);
            InMenu(engine, menu);
            return;
        }
        _menuSince = float.NaN;

        var game = Component.IsAlive(GameController.instance) ? GameController.instance : null;
        if (game is null || game.GameObject.Scene != engine.Scenes.ActiveScene)
        {
            _hands.Release(input);
            return;
        }
        if (game != _game) BeginLevel(engine, game);
        if (ResultPanels(engine, game)) return;
        if (Outcome != AutopilotOutcome.Playing) return;
        Play(engine, game);
    }

    private void BeginLevel(Ironwood.Engine.Engine engine, GameController game)
    {
        _game = game;
        _levelSince = engine.Time.UnscaledTime;
        _playSince = float.NaN;
        _shownPlay = _shownResult = _shownEnding = _shownIntroduction = _countedCompletion = false;
        _controlsOffSince = _introductionSince = float.NaN;
        _skipPressed = float.NaN;
        _resultPanel = null;
        _nextGrenade = 0f;
        _grenadeUntil = float.NegativeInfinity;
        Outcome = AutopilotOutcome.Playing;
        _sight.Forget();
        _route.Forget();
        _search.Forget();
    }

    // ---- The menu: PLAY, the mode's card, a level's tile ----

    private void InMenu(Ironwood.Engine.Engine engine, MenuCtrl menu)
    {
        var now = engine.Time.UnscaledTime;
        if (float.IsNaN(_menuSince)) _menuSince = now;
        if (menu.loading is { ActiveInHierarchy: true }) return;
        if (now - _menuSince < SettleSeconds) return;
        if (LevelsCompleted > 0 && AfterLevel == AfterLevel.Home)
        {
            Homecoming(engine, menu, now);
            return;
        }
        if (!_shownMenu)
        {
            _shownMenu = true;
            StepReached?.Invoke("menu");
        }
        MenuRoute.Choose(engine, menu, _hands, Mode, Level);
    }

    // Back from a completed level: the menu with the new balance, then the mode's levels with the next one unlocked.
    private void Homecoming(Ironwood.Engine.Engine engine, MenuCtrl menu, float now)
    {
        if (!_shownHome)
        {
            _shownHome = true;
            StepReached?.Invoke("home");
        }
        var levels = MenuRoute.LevelsPanel(menu, Mode);
        if (levels is not { ActiveInHierarchy: true })
        {
            _levelsSince = float.NaN;
            MenuRoute.Choose(engine, menu, _hands, Mode, Level, pickLevel: false);
            return;
        }
        if (float.IsNaN(_levelsSince)) _levelsSince = now;
        if (now - _levelsSince < SettleSeconds) return;
        Done = true;
        StepReached?.Invoke("levels");
    }

    // ---- The panels at the end of a level ----

    private bool ResultPanels(Ironwood.Engine.Engine engine, GameController game)
    {
        if (game.levelCompletePanel is { ActiveInHierarchy: true } complete)
        {
            _hands.Release(engine.Input);
            if (!_countedCompletion)
            {
                _countedCompletion = true;
                LevelsCompleted++;
                Outcome = AutopilotOutcome.Completed;
            }
            if (AfterLevel == AfterLevel.Stay) return true;
            // The reward offer over it is closed first.
            if (game.rewardPanel is { ActiveInHierarchy: true } offer)
            {
                _hands.Click(engine, offer, "Card/Close", ReadSeconds);
                return true;
            }
            Settled(engine, complete, "complete");
            if (AfterLevel == AfterLevel.Next && complete.Transform.Find("Card/Next") is { GameObject.ActiveInHierarchy: true })
                _hands.Click(engine, complete, "Card/Next", ReadSeconds);
            else _hands.Click(engine, complete, "Card/Home", ReadSeconds);
            return true;
        }
        if (game.levelFailedPanel is { ActiveInHierarchy: true } failed)
        {
            _hands.Release(engine.Input);
            Outcome = AutopilotOutcome.Failed;
            if (AfterLevel == AfterLevel.Stay) return true;
            Settled(engine, failed, "failed");
            _hands.Click(engine, failed, "Card/Restart", ReadSeconds);
            return true;
        }
        if (game.missionCompletePanel is { ActiveInHierarchy: true } || game.rewardPanel is { ActiveInHierarchy: true })
        {
            _hands.Release(engine.Input);
            return true;
        }
        return false;
    }

    // A result panel is shown to a watcher once it has settled.
    private void Settled(Ironwood.Engine.Engine engine, GameObject panel, string step)
    {
        if (_shownResult) return;
        var now = engine.Time.UnscaledTime;
        if (_resultPanel != panel)
        {
            _resultPanel = panel;
            _resultAt = now;
        }
        if (now - _resultAt < SettleSeconds) return;
        _shownResult = true;
        StepReached?.Invoke(step);
    }

    // ---- Full-screen ads: their close button once the countdown is over ----

    private void CloseAd(Ironwood.Engine.Engine engine, AdNetwork ads)
    {
        // The ad it asked for to skip the opening pays only when watched to the end; any other goes once it can.
        if (WaitingForSkip(engine) && !ads.FullScreen.CountdownComplete) return;
        var close = ads.Overlay.FullScreenView.CloseButton.GameObject;
        if (close.ActiveInHierarchy) _hands.Click(engine, close, readSeconds: 0.5f);
    }

    private bool WaitingForSkip(Ironwood.Engine.Engine engine) => !float.IsNaN(_skipPressed) && float.IsNaN(_playSince);

    // ---- A level in play ----

    private void Play(Ironwood.Engine.Engine engine, GameController game)
    {
        var input = engine.Input;
        var player = game.player?.GameObject.GetComponent<PlayerController>();
        if (player is null || !player.GameObject.ActiveInHierarchy || player.dead)
        {
            _hands.Release(input);
            return;
        }
        if (OpeningShows(game))
        {
            _hands.Release(input);
            PassOpening(engine, game);
            return;
        }
        if (IntroductionOk(engine, game)) return;
        // Frozen, or the controls are off the screen (a briefing typing, an ending playing): hands off.
        var now = engine.Time.UnscaledTime;
        if (engine.Time.TimeScale <= 0f || game.cutSceneTxt is { ActiveSelf: true } || game.touchControlsUI is not { ActiveInHierarchy: true })
        {
            _hands.Release(input);
            _route.Stop(engine, input);
            // Controls gone after play began: the level's ending plays.
            if (float.IsNaN(_playSince) || _shownEnding) return;
            if (float.IsNaN(_controlsOffSince)) _controlsOffSince = now;
            if (now - _controlsOffSince < EndingSeconds) return;
            _shownEnding = true;
            StepReached?.Invoke("ending");
            return;
        }
        _controlsOffSince = float.NaN;
        if (float.IsNaN(_playSince)) _playSince = now;
        if (!_shownPlay && now - _playSince >= ShowPlaySeconds)
        {
            _shownPlay = true;
            StepReached?.Invoke("play");
        }

        var look = player.walker?.look;
        var camera = player.cameraTransform;
        if (look is null || camera is null) return;
        var weapon = player.WeaponBehaviourComponent;
        var eye = camera.Position;
        var feet = player.Transform.Position - Vector3.UnitY * (FirstPersonRig.StandingHeight * 0.5f);

        // Bound to lose: automatic fire goes off when its lamp on the HUD says it is on.
        if (HoldFire && engine.Time.Time >= _nextInjection && AutoFireLamp(engine))
        {
            _nextInjection = engine.Time.Time + InjectInterval;
            _hands.Tap(input, Key.Y);
        }
        if (!HoldFire && player.hitPoints < HurtHitPoints && HudCount(game.healthTxt) > 0 && engine.Time.Time >= _nextInjection)
        {
            _nextInjection = engine.Time.Time + InjectInterval;
            _hands.Tap(input, Key.H);
        }
        if (Grenade(engine, game, look, eye)) return;
        if (Ammunition(input, game, weapon)) return;

        _sight.Look(engine, player, camera);
        if (!HoldFire && _sight.Target is not null && weapon is { kind: WeaponKind.Gun, bulletsLeft: > 0, Reloading: false } && TryThrow(engine, game, eye)) return;

        var bomb = BombObjective(engine, game, player, eye);
        var yaw = look.rotationX;
        var dot = _sight.NearestDot(engine, feet, yaw);
        // A dot right next to the player on the map, nearer than what is in view: turn to face it first.
        if (dot is { } close && bomb is not { Prompt: true } && PilotRoute.Flat(close - feet).Length() is var near && near < CloseThreat
            && (_sight.Target is null || _sight.Distance > near + 2f))
        {
            _route.Stop(engine, input);
            _hands.Fire(input, weapon, false);
            PilotHands.Turn(input, look, eye, close + Vector3.UnitY * 1.2f);
            Destination = close;
            return;
        }
        if (_sight.Target is not null && bomb is not { Prompt: true })
        {
            var error = PilotHands.Turn(input, look, eye, _sight.Aim);
            var distance = _sight.Distance;
            // Too far to hit reliably: close in while firing.
            input.SetKey(Key.W, distance > (HoldFire ? HoldFireStandOff : CloseInDistance));
            input.SetKey(Key.A, false);
            input.SetKey(Key.D, false);
            _hands.Fire(input, weapon, !HoldFire && error < AimTolerance + 30f / MathF.Max(distance, 1f));
            Destination = _sight.Target.Position;
            return;
        }
        _hands.Fire(input, weapon, false);

        if (bomb is { } found)
        {
            Destination = found.Position;
            if (found.Prompt)
            {
                // The prompt is up: face the bomb and use it.
                _route.Stop(engine, input);
                if (PilotHands.Turn(input, look, eye, found.Position + Vector3.UnitY * 0.3f) < 4f) _hands.Tap(input, Key.F);
                return;
            }
            _route.WalkTo(engine, input, look, eye, feet, PilotRoute.OnMap(engine, found.Position), _hands, player.GameObject);
            return;
        }

        var goal = MarkedPoint(engine, game, feet, yaw) ?? dot;
        if (goal is { } seen)
        {
            Destination = seen;
            var onMap = PilotRoute.OnMap(engine, seen);
            // An enemy out of sight that close: stop and look its way rather than walk into it.
            if (game.hostagePoint is not { ActiveSelf: true } && PilotRoute.Flat(onMap - feet).Length() < 2.5f)
            {
                _route.Stop(engine, input);
                PilotHands.Turn(input, look, eye, seen + Vector3.UnitY * 1.4f);
                return;
            }
            _route.WalkTo(engine, input, look, eye, feet, onMap, _hands, player.GameObject);
            return;
        }

        // Nothing to go by: look round, then walk somewhere new.
        Destination = _search.Next(engine, input, look, feet);
        if (Destination is { } somewhere) _route.WalkTo(engine, input, look, eye, feet, somewhere, _hands, player.GameObject);
        else _route.Stop(engine, input);
    }

    private static bool OpeningShows(GameController game) =>
        game.skipBtn is { ActiveSelf: true } || game.levelCtrl?.cutSceneFirst is { ActiveSelf: true };

    private void PassOpening(Ironwood.Engine.Engine engine, GameController game)
    {
        switch (Opening)
        {
            case OpeningChoice.WaitOut:
                return;
            case OpeningChoice.Skip when float.IsNaN(_skipPressed):
                if (game.skipBtn is { } skip && engine.Time.UnscaledTime - _levelSince > 1f && _hands.Click(engine, skip)) _skipPressed = engine.Time.UnscaledTime;
                return;
            case OpeningChoice.Skip when engine.Time.UnscaledTime - _skipPressed < 3f:
                // The ad is on its way.
                return;
            default:
                _hands.Tap(engine.Input, Key.Space);
                return;
        }
    }

    // The OK of a zombie introduction card, after reading it.
    private bool IntroductionOk(Ironwood.Engine.Engine engine, GameController game)
    {
        GameObject?[] cards = [game.fatZombie, game.girlZombie, game.womanZombie];
        foreach (var card in cards)
        {
            if (card is not { ActiveInHierarchy: true }) continue;
            _hands.Release(engine.Input);
            var now = engine.Time.UnscaledTime;
            if (float.IsNaN(_introductionSince)) _introductionSince = now;
            if (!_shownIntroduction && now - _introductionSince >= 1f)
            {
                _shownIntroduction = true;
                StepReached?.Invoke("introduction");
            }
            _hands.Click(engine, card, "Card/Okay", readSeconds: 1.5f);
            return true;
        }
        return false;
    }

    // A gun with nothing left: the next one that still has rounds; an empty clip: R.
    private bool Ammunition(InputState input, GameController game, WeaponBehaviour? weapon)
    {
        // A grenade left in hand (not thrown): back to a gun.
        if (weapon is { kind: WeaponKind.Grenade } && !input.GetKey(Key.G) && NextLoadedSlot(game, weapon) is { } gun)
        {
            input.SetMouseButton(MouseButton.Left, false);
            _hands.Tap(input, Key.Alpha0 + gun);
            return true;
        }
        if (weapon is { kind: WeaponKind.Gun, bulletsLeft: 0, ammo: 0 } && NextLoadedSlot(game, weapon) is { } slot)
        {
            input.SetMouseButton(MouseButton.Left, false);
            _hands.Tap(input, Key.Alpha0 + slot);
            return true;
        }
        if (weapon is { kind: WeaponKind.Gun, bulletsLeft: 0, ammo: > 0, Reloading: false })
        {
            input.SetMouseButton(MouseButton.Left, false);
            _hands.Tap(input, Key.R);
            return true;
        }
        return false;
    }

    private static int? NextLoadedSlot(GameController game, WeaponBehaviour empty)
    {
        var slots = game.playerWeapons?.weaponOrder;
        if (slots is null) return null;
        for (var i = 1; i < slots.Length && i <= 9; i++)
            if (slots[i].GetComponent<WeaponBehaviour>() is { kind: WeaponKind.Gun, owned: true } gun && gun != empty && gun.bulletsLeft + gun.ammo > 0)
                return i;
        return null;
    }

    // ---- Grenades: held while the view rises over the group, let go to throw ----

    private bool TryThrow(Ironwood.Engine.Engine engine, GameController game, Vector3 eye)
    {
        if (engine.Time.Time < _nextGrenade || HudCount(game.garnadeTxt) <= 0) return false;
        var seen = _sight.InView;
        for (var i = 0; i < seen.Count; i++)
        {
            var near = 0;
            var centre = Vector3.Zero;
            for (var j = 0; j < seen.Count; j++)
            {
                if (Vector3.Distance(seen[i], seen[j]) > GroupRadius) continue;
                near++;
                centre += seen[j];
            }
            if (near < GroupSize) continue;
            centre /= near;
            var range = PilotRoute.Flat(centre - eye).Length();
            if (range is < ThrowMin or > ThrowMax) continue;
            _grenadeAt = centre;
            _grenadeUntil = engine.Time.Time + PullSeconds;
            _nextGrenade = engine.Time.Time + GrenadeInterval;
            engine.Input.SetMouseButton(MouseButton.Left, false);
            engine.Input.SetKey(Key.G, true);
            engine.Log.Debug($"The autopilot throws a grenade at {near} enemies {range:0} m away.");
            return true;
        }
        return false;
    }

    private bool Grenade(Ironwood.Engine.Engine engine, GameController game, Kits.FirstPerson.SmoothMouseLook look, Vector3 eye)
    {
        if (!engine.Input.GetKey(Key.G)) return false;
        if (engine.Time.Time >= _grenadeUntil)
        {
            engine.Input.SetKey(Key.G, false);
            return false;
        }
        // Thrown higher the further it has to go.
        var range = PilotRoute.Flat(_grenadeAt - eye).Length();
        PilotHands.Turn(engine.Input, look, eye, _grenadeAt, pitchOffset: 8f + range * 0.6f);
        engine.Input.SetKey(Key.W, false);
        return true;
    }

    // ---- The level's own objectives ----

    private readonly record struct BombSeen(Vector3 Position, bool Prompt);

    // The bomb level says so in its objective; the bomb is found by its ticking (heard within its sound's reach) or
    // by sight, and the "Press F" prompt says when it is in reach.
    private static BombSeen? BombObjective(Ironwood.Engine.Engine engine, GameController game, PlayerController player, Vector3 eye)
    {
        if (game.hostageTxt?.Value != GameController.BombObjective || game.levelCtrl is not { ObjectiveEnded: false }) return null;
        var bomb = engine.FindObjectOfType<BombDefusal>();
        if (bomb is null || bomb.defused || !bomb.GameObject.ActiveInHierarchy) return null;
        var at = bomb.Transform.Position;
        var prompt = bomb.prompt is { ActiveInHierarchy: true };
        var sound = bomb.bomb?.bombSound;
        var heard = sound is { IsPlaying: true } && Vector3.Distance(eye, at) <= sound.MaxDistance;
        if (!prompt && !heard && !PilotSight.InSight(engine, player, eye, at + Vector3.UnitY * 0.3f, bomb.Transform)) return null;
        return new BombSeen(at, prompt);
    }

    // Once the HUD shows "reach the marked point", the point's beacon shows where.
    private Vector3? MarkedPoint(Ironwood.Engine.Engine engine, GameController game, Vector3 feet, float yaw)
    {
        if (game.hostagePoint is not { ActiveSelf: true }) return null;
        if (game.levelCtrl?.point is { ActiveInHierarchy: true } point && FindTagged(point.Transform, SceneNames.CutScenePointTag) is { } trigger)
            return trigger.Position;
        return _sight.ObjectiveDot(engine, feet, yaw);
    }

    private static Transform? FindTagged(Transform root, string tag)
    {
        if (root.GameObject.CompareTag(tag)) return root;
        foreach (var child in root.Children)
            if (FindTagged(child, tag) is { } found) return found;
        return null;
    }

    private RaycastFromCamera? _aim;

    private bool AutoFireLamp(Ironwood.Engine.Engine engine)
    {
        if (!Component.IsAlive(_aim)) _aim = engine.FindObjectOfType<RaycastFromCamera>();
        return _aim?.enableShoot is { ActiveInHierarchy: true };
    }

    // A count the HUD shows (injections, grenades); 0 when it shows none.
    private static int HudCount(Ironwood.Engine.Interface.Text? text) =>
        text is { GameObject.ActiveInHierarchy: true } && int.TryParse(text.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
