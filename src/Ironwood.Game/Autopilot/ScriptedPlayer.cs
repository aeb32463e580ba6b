using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Mathematics;
using Ironwood.Engine.Navigation;
using Ironwood.Game.Content.Gameplay;
using Ironwood.Game.Flow;
using Ironwood.Kits;
using Ironwood.Kits.Ads;
using Ironwood.Kits.Combat;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.FirstPerson.Input;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Weapons;
using Ironwood.Kits.Zombies;

namespace Ironwood.Game.Autopilot;

/// <summary>
/// Plays a level through the controls a person uses: Space through the opening, a click on an introduction's OK,
/// the mouse to turn, W to walk along the navigation map, the left button to shoot what it sees, R to reload, H to
/// inject when hurt, F at the bomb, and a walk into the cut-scene point once it is revealed. Call <see cref="Think"/>
/// before each frame; it only feeds the engine's input.
/// </summary>
public sealed class ScriptedPlayer
{
    private const float AimTolerance = 2.5f;
    private const float RescanSeconds = 0.25f;
    private const float RepathSeconds = 0.5f;
    private const float HurtHitPoints = 45f;
    private const float CloseInDistance = 24f;

    private readonly List<CharacterDamage> _soldiers = new();
    private readonly List<EnemyHealth> _zombies = new();
    private readonly List<Transform> _living = new();
    private readonly NavPath _path = new();
    private readonly HashSet<Key> _tapped = new();
    private float _nextScan = float.NegativeInfinity;
    private float _nextPath = float.NegativeInfinity;
    private Vector3 _pathGoal;
    private int _corner;
    private bool _clicking;
    private Vector2 _clickAt;
    private bool _fireHeld;

    private const float ClickInterval = 0.8f;

    // A person reads an end panel before pressing on.
    private const float ReadSeconds = 2f;
    private GameObject? _reading;
    private float _readSince;
    private float _nextClick;

    /// <summary>The mode and level it picks when it finds itself in the menu.</summary>
    public GameModes Mode { get; init; } = GameModes.forest;
    public int Level { get; init; }

    /// <summary>Levels it has completed, counted when their level complete panel came up.</summary>
    public int LevelsCompleted { get; private set; }

    /// <summary>It completed its level and went back to the menu; from then on it leaves the controls alone.</summary>
    public bool Done { get; private set; }

    /// <summary>What the player aims at now (null when it sees nothing).</summary>
    public Transform? Target { get; private set; }

    /// <summary>Where it is walking to now.</summary>
    public Vector3? Destination { get; private set; }

    public void Think(Ironwood.Engine.Engine engine)
    {
        var input = engine.Input;
        ReleaseTaps(input);
        if (_clicking)
        {
            // Released where it was pressed: a window reports its own pointer position every frame.
            input.SetMousePosition(_clickAt);
            input.SetMouseButton(MouseButton.Left, false);
            _clicking = false;
            return;
        }

        if (Done) return;
        // A full-screen ad: wait out its countdown, then close it.
        if (engine.GetSystem<AdNetwork>() is { FullScreen.IsShowing: true } ads)
        {
            Release(input);
            if (ads.FullScreen.CountdownComplete) Tap(input, Key.Escape);
            return;
        }
        var menu = MenuCtrl.Instance;
        if (Component.IsAlive(menu) && menu!.GameObject.Scene == engine.Scenes.ActiveScene)
        {
            Release(input);
            if (LevelsCompleted > 0) Done = true;
            else ChooseLevel(engine, menu);
            return;
        }

        var game = Component.IsAlive(GameController.instance) ? GameController.instance : null;
        if (game is not null && Panels(engine, game)) return;
        var player = game?.player?.GameObject.GetComponent<PlayerController>();
        if (game is null || player is null || !player.GameObject.ActiveInHierarchy || player.dead)
        {
            Release(input);
            return;
        }

        // The opening: Space starts play.
        if (game.skipBtn is { ActiveSelf: true } || game.levelCtrl?.cutSceneFirst is { ActiveSelf: true })
        {
            Tap(input, Key.Space);
            return;
        }
        if (ClickOk(engine, game)) return;
        if (engine.Time.TimeScale <= 0f || game.cutSceneTxt is { ActiveSelf: true })
        {
            Release(input);
            return;
        }

        var look = player.walker?.look;
        var camera = player.cameraTransform;
        var weapon = player.WeaponBehaviourComponent;
        if (look is null || camera is null) return;

        if (player.hitPoints < HurtHitPoints && game.healthAmount > 0 && game.touchControlsUI is { ActiveInHierarchy: true }) Tap(input, Key.H);
        // A gun with nothing left: the next one that still has rounds.
        if (weapon is { kind: WeaponKind.Gun, bulletsLeft: 0, ammo: 0 } && NextLoadedSlot(game, weapon) is { } slot)
        {
            input.SetMouseButton(MouseButton.Left, false);
            Tap(input, Key.Alpha0 + slot);
            return;
        }
        if (weapon is { kind: WeaponKind.Gun, bulletsLeft: 0, ammo: > 0, Reloading: false })
        {
            input.SetMouseButton(MouseButton.Left, false);
            Tap(input, Key.R);
            return;
        }

        Scan(engine);
        Target = NearestVisible(engine, player, camera.Position, out var distance);
        var objective = Objective(engine, game, player);
        var bomb = objective.Bomb;

        if (Target is not null)
        {
            var error = Turn(input, look, camera.Position, _aim);
            // Too far to hit reliably: close in while firing.
            input.SetKey(Key.W, distance > CloseInDistance);
            Fire(input, weapon, error < AimTolerance + 30f / MathF.Max(distance, 1f));
            return;
        }

        Fire(input, weapon, false);
        var goal = objective.Position ?? NearestLiving(player.Transform.Position);
        Destination = goal;
        if (goal is not { } destination)
        {
            input.SetKey(Key.W, false);
            return;
        }

        var feet = player.Transform.Position - Vector3.UnitY * (FirstPersonRig.StandingHeight * 0.5f);
        if (bomb is not null && Vector3.Distance(feet, destination) < BombDefusal.Reach - 0.8f)
        {
            input.SetKey(Key.W, false);
            var aim = Turn(input, look, camera.Position, bomb.Transform.Position + Vector3.UnitY * 0.3f);
            if (aim < 4f) Tap(input, Key.F);
            return;
        }
        // An enemy out of sight: close in, but not into it.
        if (objective.Position is null && Flat(destination - feet).Length() < 2.5f)
        {
            input.SetKey(Key.W, false);
            Turn(input, look, camera.Position, destination + Vector3.UnitY * 1.4f);
            return;
        }
        var next = NextCorner(engine, feet, destination);
        var heading = Turn(input, look, camera.Position, next + Vector3.UnitY * 1.5f, pitchToo: false);
        input.SetKey(Key.W, heading < 35f);
    }

    // The menu: Play, the mode's card, the level's tile.
    private void ChooseLevel(Ironwood.Engine.Engine engine, MenuCtrl menu)
    {
        var card = Content.Menu.MenuTables.Modes[(int)Mode];
        var levels = Mode switch
        {
            GameModes.scifi => menu.levelSelectionScifi,
            GameModes.zombie => menu.levelSelectionZombie,
            _ => menu.levelSelection,
        };
        if (menu.loading is { ActiveInHierarchy: true }) return;
        if (levels is { ActiveInHierarchy: true }) Click(engine, levels, $"Grid/Level {Level + 1}/Current");
        else if (menu.modeSelection is { ActiveInHierarchy: true }) Click(engine, menu.modeSelection, $"Mode Cards/{card.Title} Card/Deploy");
        else if (menu.menu is { ActiveInHierarchy: true }) Click(engine, menu.menu, "Actions/Play");
    }

    // The panels at the end of a level: the reward offer is closed, a completed level goes home, a failed one restarts.
    private bool Panels(Ironwood.Engine.Engine engine, GameController game)
    {
        if (game.rewardPanel is { ActiveInHierarchy: true })
        {
            Click(engine, game.rewardPanel, "Card/Close");
            return true;
        }
        if (game.levelCompletePanel is { ActiveInHierarchy: true })
        {
            if (!_countedCompletion)
            {
                _countedCompletion = true;
                LevelsCompleted++;
            }
            Release(engine.Input);
            Click(engine, game.levelCompletePanel, "Card/Home");
            return true;
        }
        _countedCompletion = false;
        if (game.levelFailedPanel is { ActiveInHierarchy: true })
        {
            Release(engine.Input);
            Click(engine, game.levelFailedPanel, "Card/Restart");
            return true;
        }
        return game.missionCompletePanel is { ActiveInHierarchy: true };
    }

    private bool _countedCompletion;

    // Presses a button with the pointer, as a person would; one click at a time, after the panel has settled.
    private void Click(Ironwood.Engine.Engine engine, GameObject under, string path)
    {
        var now = engine.Time.UnscaledTime;
        if (_reading != under)
        {
            _reading = under;
            _readSince = now;
        }
        if (now < _nextClick || now - _readSince < (IsEndPanel(under) ? ReadSeconds : 0f)) return;
        var target = under.Transform.Find(path)?.GameObject.GetComponent<RectTransform>();
        if (target is null || !target.GameObject.ActiveInHierarchy) return;
        _nextClick = now + ClickInterval;
        var rect = target.ScreenRect;
        var at = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        engine.Log.Debug($"The scripted player presses '{path}' at {at}.");
        engine.Input.SetMousePosition(at);
        _clickAt = at;
        engine.Input.SetMouseButton(MouseButton.Left, true);
        _clicking = true;
    }

    private static bool IsEndPanel(GameObject panel) =>
        GameController.instance is { } game && (panel == game.levelCompletePanel || panel == game.levelFailedPanel);

    private static int? NextLoadedSlot(GameController game, WeaponBehaviour empty)
    {
        var slots = game.playerWeapons?.weaponOrder;
        if (slots is null) return null;
        for (var i = 1; i < slots.Length && i <= 9; i++)
            if (slots[i].GetComponent<WeaponBehaviour>() is { kind: WeaponKind.Gun, owned: true } gun && gun != empty && gun.bulletsLeft + gun.ammo > 0)
                return i;
        return null;
    }

    private readonly record struct Goal(Vector3? Position, BombDefusal? Bomb);

    // The level's own objective, when it has one to walk to: the bomb, or the revealed cut-scene point.
    private static Goal Objective(Ironwood.Engine.Engine engine, GameController game, PlayerController player)
    {
        var level = game.levelCtrl;
        if (level is null || level.ObjectiveEnded) return default;
        var bomb = engine.FindObjectOfType<BombDefusal>();
        if (bomb is { defused: false } && bomb.GameObject.ActiveInHierarchy) return new Goal(bomb.Transform.Position, bomb);
        if (level.point is { ActiveInHierarchy: true } point)
        {
            var trigger = FindTagged(point.Transform, SceneNames.CutScenePointTag);
            if (trigger is not null) return new Goal(trigger.Position, null);
        }
        return default;
    }

    private static Transform? FindTagged(Transform root, string tag)
    {
        if (root.GameObject.CompareTag(tag)) return root;
        foreach (var child in root.Children)
            if (FindTagged(child, tag) is { } found) return found;
        return null;
    }

    // Presses the OK of a zombie introduction with the pointer, as a person would.
    private bool ClickOk(Ironwood.Engine.Engine engine, GameController game)
    {
        GameObject?[] cards = [game.fatZombie, game.girlZombie, game.womanZombie];
        foreach (var card in cards)
        {
            if (card is not { ActiveInHierarchy: true }) continue;
            Click(engine, card, "Card/Okay");
            return true;
        }
        return false;
    }

    private void Scan(Ironwood.Engine.Engine engine)
    {
        if (engine.Time.UnscaledTime < _nextScan) return;
        _nextScan = engine.Time.UnscaledTime + RescanSeconds;
        engine.FindObjectsOfType(_soldiers);
        engine.FindObjectsOfType(_zombies);
        _living.Clear();
        foreach (var soldier in _soldiers)
            if (!soldier.dead && soldier.GameObject.ActiveInHierarchy) _living.Add(soldier.Transform);
        foreach (var zombie in _zombies)
            if (!zombie.dead && zombie.GameObject.ActiveInHierarchy) _living.Add(zombie.Transform);
    }

    private Transform? NearestVisible(Ironwood.Engine.Engine engine, PlayerController player, Vector3 eye, out float distance)
    {
        Transform? best = null;
        distance = float.PositiveInfinity;
        foreach (var candidate in _living)
        {
            if (candidate.GameObject.IsDestroyed) continue;
            var d = Vector3.Distance(eye, candidate.Position);
            if (d >= distance) continue;
            // The chest, or the head over low cover.
            foreach (var height in AimHeights)
            {
                var aim = candidate.Position + Vector3.UnitY * height;
                if (!Visible(engine, player, eye, aim, candidate)) continue;
                distance = d;
                best = candidate;
                _aim = aim;
                break;
            }
        }
        return best;
    }

    private static readonly float[] AimHeights = [1.2f, 1.62f];
    private Vector3 _aim;

    private Vector3? NearestLiving(Vector3 from)
    {
        Vector3? best = null;
        var distance = float.PositiveInfinity;
        foreach (var candidate in _living)
        {
            if (candidate.GameObject.IsDestroyed) continue;
            var d = Vector3.DistanceSquared(from, candidate.Position);
            if (d >= distance) continue;
            distance = d;
            best = candidate.Position;
        }
        return best;
    }

    private static bool Visible(Ironwood.Engine.Engine engine, PlayerController player, Vector3 eye, Vector3 aim, Transform target)
    {
        var toAim = aim - eye;
        var distance = toAim.Length();
        if (distance > 60f) return false;
        if (!ShotTracing.For(engine).Trace(eye, toAim / distance, distance + 0.5f, ShotTracing.AllLayers, player.GameObject, out var hit)) return false;
        return hit.GameObject.Transform.IsChildOf(target);
    }

    // The next corner of a path along the navigation map, walked straight when there is no map.
    private Vector3 NextCorner(Ironwood.Engine.Engine engine, Vector3 feet, Vector3 destination)
    {
        var navigation = NavigationSystem.Of(engine);
        if (navigation.Map.IsEmpty) return destination;
        if (engine.Time.UnscaledTime >= _nextPath || Vector3.DistanceSquared(_pathGoal, destination) > 4f)
        {
            _nextPath = engine.Time.UnscaledTime + RepathSeconds;
            _pathGoal = destination;
            _corner = 1;
            if (navigation.CalculatePath(feet, destination, _path) == NavPathStatus.Invalid || _path.Count == 0) return destination;
        }
        while (_corner < _path.Count - 1 && Flat(_path[_corner] - feet).Length() < 0.8f) _corner++;
        return _corner < _path.Count ? _path[_corner] : destination;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    // Moves the mouse a share of the way toward a point; returns the remaining error in degrees.
    private static float Turn(InputState input, SmoothMouseLook look, Vector3 eye, Vector3 aim, bool pitchToo = true)
    {
        var direction = aim - eye;
        var wantedYaw = MathF.Atan2(direction.X, direction.Z) * Mathx.Rad2Deg;
        var wantedPitch = pitchToo ? MathF.Atan2(direction.Y, new Vector2(direction.X, direction.Z).Length()) * Mathx.Rad2Deg : 0f;
        var yawError = Mathx.DeltaAngle(look.rotationX + look.recoilX, wantedYaw);
        var pitchError = wantedPitch - (look.rotationY + look.recoilY);
        var degreesPerPixel = input.MouseAxisScale * InputControl.MouseDegreesPerUnit * look.sensitivity * look.ZoomScale;
        if (degreesPerPixel <= 0f) return 180f;
        const float share = 0.35f;
        input.AddMouseDelta(new Vector2(yawError * share / degreesPerPixel, -pitchError * share / degreesPerPixel * (look.invertY ? -1f : 1f)));
        return MathF.Abs(yawError) + (pitchToo ? MathF.Abs(pitchError) : 0f);
    }

    private void Fire(InputState input, WeaponBehaviour? weapon, bool onTarget)
    {
        if (weapon is { semiAuto: true })
        {
            // One press per shot.
            var press = onTarget && !_fireHeld;
            input.SetMouseButton(MouseButton.Left, press);
            _fireHeld = press;
            return;
        }
        input.SetMouseButton(MouseButton.Left, onTarget);
        _fireHeld = onTarget;
    }

    private void Tap(InputState input, Key key)
    {
        input.SetKey(key, true);
        _tapped.Add(key);
    }

    private void ReleaseTaps(InputState input)
    {
        foreach (var key in _tapped) input.SetKey(key, false);
        _tapped.Clear();
    }

    private void Release(InputState input)
    {
        input.SetMouseButton(MouseButton.Left, false);
        input.SetKey(Key.W, false);
        _fireHeld = false;
        Target = null;
    }
}
