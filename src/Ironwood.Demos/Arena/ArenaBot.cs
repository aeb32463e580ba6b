/*
 * Plays the arena by writing mouse and key state into the engine's input. Each Think call first
 * lets go of the keys tapped on the previous call, then gives ManageAmmo the chance to reload or
 * switch guns, and only then picks a target, turns and fires. Visible sorts the living targets
 * into seen and unseen, and Turn steers the view and reports the aim error that decides whether to
 * shoot. The held-key fields carry state between calls, so Think has to run once before every
 * frame.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Engine.Mathematics;
using Ironwood.Kits.Combat;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.FirstPerson.Input;
using Ironwood.Kits.Weapons;

namespace Ironwood.Demos.Arena;

/// <summary>
/// Plays the arena through the controls alone, as a player would: it turns the mouse toward the nearest
/// living target it can see, fires when the cross-hair is on it, reloads when the clip runs dry, changes
/// weapon when one is empty, and walks toward targets it cannot see. Call <see cref="Think"/> before each
/// frame; it only feeds the engine's input.
/// </summary>
public sealed class ArenaBot
{
    /// <summary>
    /// In degrees; Think widens it for close targets.
    /// </summary>
    private const float AimTolerance = 1.2f;

    private readonly List<Transform> _living = new();
    private Transform? _target;
    private bool _fireHeld;
    private bool _reloadHeld;
    private int _switchKey;
    /// <summary>
    /// Forces a frame with the button up between two semi-automatic shots, since a held button
    /// would not count as a new press.
    /// </summary>
    private bool _pressedLastFrame;

    public ArenaGame? Game { get; private set; }

    /// <summary>What the bot aims at now (null when it sees nothing).</summary>
    public Transform? Target => _target;

    public void Think(Ironwood.Engine.Engine engine)
    {
        var input = engine.Input;
        // The game is looked up again once the cached one is gone, so the bot survives a scene
        // reload.
        if (!Component.IsAlive(Game)) Game = engine.FindObjectOfType<ArenaGame>();
        var game = Game;
        var player = game?.player;
        var look = player?.walker?.look;
        var camera = player?.cameraTransform;
        if (game is null || player is null || look is null || camera is null || player.dead || game.Cleared)
        {
            Release(input);
            return;
        }

        ReleaseTaps(input);
        var weapon = player.WeaponBehaviourComponent;
        if (weapon is null) return;
        // True ends the turn here: no aiming or firing while a reload runs or a weapon switch has
        // just been pressed.
        if (ManageAmmo(input, game, weapon)) return;

        _living.Clear();
        foreach (var t in game.targets) if (!t.dead) _living.Add(t.Transform);
        foreach (var z in game.zombies) if (!z.dead) _living.Add(z.Transform);

        _target = null;
        var best = float.PositiveInfinity;
        Transform? nearestUnseen = null;
        var nearestUnseenDistance = float.PositiveInfinity;
        foreach (var candidate in _living)
        {
            var aim = AimPoint(candidate);
            var distance = Vector3.Distance(camera.Position, aim);
            if (Visible(engine, player, camera.Position, aim, candidate))
            {
                if (distance < best) { best = distance; _target = candidate; }
            }
            else if (distance < nearestUnseenDistance)
            {
                nearestUnseenDistance = distance;
                nearestUnseen = candidate;
            }
        }

        // A visible target wins over a hidden one even when it is farther: seen at 20 beats unseen
        // at 5.
        var focus = _target ?? nearestUnseen;
        if (focus is null)
        {
            Release(input);
            return;
        }

        var error = Turn(input, look, camera.Position, AimPoint(focus));
        // Turn faces the focus, so holding W walks straight at a hidden target; the bot stands
        // still once it sees one.
        input.SetKey(Key.W, _target is null);
        // The tolerance is 1.2 + 4 / distance degrees: 2.2 at distance 4, 1.4 at 20, and at most
        // 5.2 because distances below 1 count as 1.
        var onTarget = _target is not null && error < AimTolerance + 40f / MathF.Max(best, 1f) * 0.1f;
        if (weapon.semiAuto)
        {
            // Semi-automatic: one press per shot.
            var press = onTarget && !_pressedLastFrame;
            input.SetMouseButton(MouseButton.Left, press);
            _pressedLastFrame = press;
        }
        else input.SetMouseButton(MouseButton.Left, onTarget);
        _fireHeld = onTarget;
    }

    private static Vector3 AimPoint(Transform target) => target.Position + Vector3.UnitY * 1.25f;

    private static bool Visible(Ironwood.Engine.Engine engine, PlayerController player, Vector3 eye, Vector3 aim, Transform target)
    {
        var toAim = aim - eye;
        var distance = toAim.Length();
        // The ray runs 0.5 past the aim point so that it can reach the target's surface. Hitting
        // nothing, or something outside the target's hierarchy such as a wall, counts as not
        // visible.
        if (!ShotTracing.For(engine).Trace(eye, toAim / distance, distance + 0.5f, ShotTracing.AllLayers, player.GameObject, out var hit)) return false;
        return hit.GameObject.Transform.IsChildOf(target);
    }

    // Moves the mouse a share of the way toward the aim point; returns the remaining error in degrees.
    private static float Turn(InputState input, SmoothMouseLook look, Vector3 eye, Vector3 aim)
    {
        var direction = aim - eye;
        // Yaw 0 faces +Z and 90 faces +X, so a direction of (1, 0, 1) gives 45 degrees.
        var wantedYaw = MathF.Atan2(direction.X, direction.Z) * Mathx.Rad2Deg;
        var wantedPitch = MathF.Atan2(direction.Y, new Vector2(direction.X, direction.Z).Length()) * Mathx.Rad2Deg;
        // Recoil is part of the current view angle, so including it makes the bot pull back
        // against the kick.
        var yawError = Mathx.DeltaAngle(look.rotationX + look.recoilX, wantedYaw);
        var pitchError = wantedPitch - (look.rotationY + look.recoilY);
        var degreesPerPixel = input.MouseAxisScale * InputControl.MouseDegreesPerUnit * look.sensitivity * look.ZoomScale;
        // Without a usable mouse scale the pixel division is impossible; 180 lies beyond every
        // firing tolerance, so the bot holds fire.
        if (degreesPerPixel <= 0f) return 180f;
        var share = 0.35f;
        // Degrees become pixels here: a yaw error of 10 at 0.1 degrees per pixel moves the mouse
        // 35 pixels, a 3.5 degree turn. Pitch is negated because mouse Y grows downward, and
        // negated again for inverted look.
        input.AddMouseDelta(new Vector2(yawError * share / degreesPerPixel, -pitchError * share / degreesPerPixel * (look.invertY ? -1f : 1f)));
        // This is the error before the mouse movement above takes effect.
        return MathF.Sqrt(yawError * yawError + pitchError * pitchError);
    }

    /// <summary>
    /// Returns true when ammunition handling takes up the whole frame. An empty clip with rounds in
    /// reserve leads to a reload, and a gun with nothing left leads to a switch.
    /// </summary>
    private bool ManageAmmo(InputState input, ArenaGame game, WeaponBehaviour weapon)
    {
        if (weapon.kind == WeaponKind.Gun && weapon.bulletsLeft == 0 && weapon.ammo > 0)
        {
            if (!weapon.Reloading && !_reloadHeld)
            {
                input.SetMouseButton(MouseButton.Left, false);
                input.SetKey(Key.R, true);
                _reloadHeld = true;
            }
            return weapon.Reloading;
        }
        if (weapon.kind == WeaponKind.Gun && weapon.bulletsLeft > 0 && weapon.owned) return false;
        if (weapon.kind == WeaponKind.Gun && weapon.Reloading) return true;

        // Empty or not a gun: take the next gun that still has rounds.
        var slots = game.inventory?.weaponOrder;
        if (slots is null) return false;
        // The slot index doubles as the number key, so slot 0 is skipped and the search ends at 9.
        // The lowest matching slot wins, not the fullest gun.
        for (var i = 1; i < slots.Count && i <= 9; i++)
        {
            if (slots[i].GetComponent<WeaponBehaviour>() is not { kind: WeaponKind.Gun, owned: true } gun) continue;
            // Reserve rounds count too: a gun with an empty clip qualifies and is reloaded on a
            // later call.
            if (gun.bulletsLeft + gun.ammo <= 0 || gun == weapon) continue;
            input.SetMouseButton(MouseButton.Left, false);
            _switchKey = i;
            input.SetKey(Key.Alpha0 + i, true);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Runs before any new press, so a tapped key stays down for one frame.
    /// </summary>
    private void ReleaseTaps(InputState input)
    {
        if (_reloadHeld)
        {
            input.SetKey(Key.R, false);
            _reloadHeld = false;
        }
        if (_switchKey > 0)
        {
            input.SetKey(Key.Alpha0 + _switchKey, false);
            _switchKey = 0;
        }
    }

    /// <summary>
    /// Lets go of everything when there is nothing to play or aim at, so no key stays stuck after a
    /// death or a cleared arena.
    /// </summary>
    private void Release(InputState input)
    {
        ReleaseTaps(input);
        input.SetMouseButton(MouseButton.Left, false);
        input.SetKey(Key.W, false);
        _fireHeld = false;
    }

    /// <summary>
    /// Means on target rather than button down: it stays true in the released frames between
    /// semi-automatic shots.
    /// </summary>
    public bool Firing => _fireHeld;
}
