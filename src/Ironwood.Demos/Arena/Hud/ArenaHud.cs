/*
 * Shows the arena's state on screen and only reads that state. Build puts the component on a new
 * canvas, hands it the game and calls Layout, which creates the widgets once. From then on
 * LateUpdate copies the player's, weapon's and game's values into those widgets, leaving the
 * scope, hit arrow and weapon texts to their own Show methods. The widget fields are used without
 * null checks, so Layout has to run before the first refresh that finds a game and a player.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Hud;
using Ironwood.Kits.Layout;
using Ironwood.Kits.Weapons;

namespace Ironwood.Demos.Arena.Hud;

/// <summary>
/// The arena's heads-up display, made of interface widgets on a canvas of its own: cross-hair (opening with
/// the spread), scope, hit flash and the direction a hit came from, health bar, weapon and ammunition,
/// grenades, targets left, messages, the controls and the death and pause screens. Refreshed after every
/// frame's updates; nothing is allocated once each number shown has been seen.
/// </summary>
public sealed class ArenaHud : Component
{
    public const int SortOrder = 10;

    private const string ControlsLine1 = "WASD move  Mouse look  LMB fire  RMB aim  R reload  G grenade  V melee  1-7 weapons";
    private const string ControlsLine2 = "Shift sprint  C crouch  Z prone  Space jump  Q/E lean  F use  X drop  Esc pause";
    private const float HealthWidth = 252f;
    private const float MessageSeconds = 3f;
    /// <summary>
    /// Measured on the game clock, and also the divisor of the arrow's fade, so a longer time gives
    /// a slower fade as well.
    /// </summary>
    private const float ArrowSeconds = 1.5f;

    private static readonly Color Healthy = HudLook.Rgba(70, 200, 90, 230);
    private static readonly Color Hurt = HudLook.Rgba(220, 60, 50, 230);
    private static readonly Color Cleared = HudLook.Rgba(120, 255, 140);
    private static readonly Color Arrow = HudLook.Rgba(230, 40, 30);
    /// <summary>
    /// Only the colour counts, since LateUpdate replaces the alpha: about 0.35 (90 / 255) at a
    /// hitFlash of 1, and a quarter of that at 0.5.
    /// </summary>
    private static readonly Color Flash = HudLook.Rgba(170, 0, 0);

    public ArenaGame? game;

    private readonly NumberLabels _hitPoints = new();
    /// <summary>
    /// Has no prefix, so it serves both a gun's loaded rounds and the bare count of a thrown
    /// weapon.
    /// </summary>
    private readonly NumberLabels _clip = new();
    private readonly NumberLabels _reserve = new("/ ");
    private readonly NumberLabels _grenadeCount = new("Grenades: ");
    private readonly NumberLabels _targetsLeft = new("Targets left: ");

    /// <summary>
    /// This field and the widget fields below start as null and are filled by Layout; the canvas is
    /// kept because ShowScope needs its current size.
    /// </summary>
    private Canvas _canvas = null!;
    private RectTransform _scope = null!;
    private RectTransform _scopeView = null!;
    private RectTransform _scopeLeft = null!;
    private RectTransform _scopeRight = null!;
    private RectTransform _scopeAcross = null!;
    private RectTransform _scopeDown = null!;
    private HudCrosshair _crosshair = null!;
    private Image _hitFlash = null!;
    private Image _arrow = null!;
    private Sprite[] _arrowSprites = null!;
    private RectTransform _arrowRect = null!;
    private Image _healthFill = null!;
    private Text _health = null!;
    private Text _weaponName = null!;
    private Text _ammoClip = null!;
    private Text _ammoReserve = null!;
    private Text _weaponHint = null!;
    private Text _grenades = null!;
    private Text _objective = null!;
    private Text _message = null!;
    private GameObject _death = null!;
    private GameObject _pause = null!;
    /// <summary>
    /// Found on first need by GrenadeSlot and then kept for the life of the HUD.
    /// </summary>
    private WeaponBehaviour? _grenadeSlot;

    /// <summary>Makes the HUD on its own canvas for <paramref name="arena"/>.</summary>
    public static ArenaHud Build(Ironwood.Engine.Engine engine, ArenaGame arena)
    {
        var canvas = Widgets.Canvas(engine, "Arena HUD", SortOrder);
        var hud = canvas.GameObject.AddComponent<ArenaHud>();
        hud.game = arena;
        // Called in the same step as the component is added, so a refresh cannot come between
        // setting the game and making the widgets.
        hud.Layout(canvas);
        return hud;
    }

    /// <summary>
    /// Offsets run right and down from the anchor: a positive y moves away from the top edge, and a
    /// negative y lifts a widget off the bottom edge.
    /// </summary>
    private void Layout(Canvas canvas)
    {
        _canvas = canvas;
        var root = canvas.Transform;

        // Scope: a clear disc in a black square as tall as the screen, black bars beside it, hairlines across.
        _scope = Widgets.Rect(root, "Scope");
        _scope.Stretch();
        var sprites = HudSprites.Of(Engine);
        var view = Widgets.Image(_scope.Transform, "View", sprites.Scope);
        // Display only, so the picture must not catch the pointer.
        view.RaycastTarget = false;
        _scopeView = view.RectOf();
        _scopeLeft = SideBar(_scope.Transform, "Left", UiLayout.TopLeft);
        _scopeRight = SideBar(_scope.Transform, "Right", new Vector2(1f, 0f));
        // Both hairlines start with no size; ShowScope gives them their length whenever the scope
        // is up.
        _scopeAcross = HudLook.Box(_scope.Transform, "Hairline Across", Color.Black, Vector2.Zero).RectOf();
        _scopeDown = HudLook.Box(_scope.Transform, "Hairline Down", Color.Black, Vector2.Zero).RectOf();

        _crosshair = new HudCrosshair(root);
        _hitFlash = HudLook.Cover(root, "Hit Flash", Color.Clear);
        _arrowSprites = sprites.Arrows;
        // Starts fully transparent and stays so until ShowHitDirection has a recent hit to show.
        _arrow = Widgets.Image(root, "Hit Direction", _arrowSprites[0], Color.Clear);
        _arrow.RaycastTarget = false;
        _arrowRect = _arrow.RectOf();
        _arrowRect.Place(UiLayout.Centre, Vector2.Zero, new Vector2(HudSprites.ArrowCell, HudSprites.ArrowCell));

        // Health, bottom left.
        var back = Widgets.Image(root, "Health Back", color: HudLook.Rgba(0, 0, 0, 140));
        back.RaycastTarget = false;
        back.CornerRadius = 5f;
        // The fill is inset by 4 on each side, so this 260 by 34 plate leaves it 252 by 26.
        back.RectOf().Place(UiLayout.BottomLeft, new Vector2(24f, -30f), new Vector2(260f, 34f));
        _healthFill = Widgets.Image(back.Transform, "Health Fill", color: Healthy);
        _healthFill.RaycastTarget = false;
        _healthFill.CornerRadius = 4f;
        // Filled mode lets FillAmount, from 0 to 1, cut the bar off horizontally while its
        // rectangle stays the same size.
        _healthFill.Type = ImageType.Filled;
        _healthFill.FillMethod = FillMethod.Horizontal;
        _healthFill.RectOf().Stretch(4f, 4f, 4f, 4f);
        _health = HudLook.Label(root, "Health", 24f, Color.White, UiLayout.BottomLeft, UiLayout.TopLeft, new Vector2(36f, -59f), 200f);

        // Weapon and ammunition, bottom right; the clip's count sits left of the reserve's.
        _weaponName = HudLook.Label(root, "Weapon", 22f, HudLook.Rgba(220, 225, 230), UiLayout.BottomRight, new Vector2(1f, 0f), new Vector2(-28f, -92f), 400f);
        _ammoReserve = HudLook.Label(root, "Reserve", 36f, Color.White, UiLayout.BottomRight, new Vector2(1f, 0f), new Vector2(-28f, -66f), 200f);
        // Starts at the same place as the reserve; ShowWeapon moves it left by the reserve's
        // measured width, so only its height here lasts.
        _ammoClip = HudLook.Label(root, "Clip", 36f, Color.White, UiLayout.BottomRight, new Vector2(1f, 0f), new Vector2(-28f, -66f), 200f);
        _grenades = HudLook.Label(root, "Grenades", 18f, HudLook.Rgba(240, 245, 232), UiLayout.BottomRight, UiLayout.TopLeft, new Vector2(-160f, -120f), 160f);
        _weaponHint = HudLook.Label(root, "Weapon Hint", 22f, Color.White, UiLayout.Centre, new Vector2(0.5f, 0f), new Vector2(0f, 60f));

        // Objective and messages, top centre; the controls, top left.
        _objective = HudLook.Label(root, "Objective", 26f, Color.White, UiLayout.TopCentre, new Vector2(0.5f, 0f), new Vector2(0f, 18f));
        // Sits 34 below the objective's offset, so the two texts can show together.
        _message = HudLook.Label(root, "Message", 22f, HudLook.Rgba(255, 230, 160), UiLayout.TopCentre, new Vector2(0.5f, 0f), new Vector2(0f, 52f));
        var hint = HudLook.Rgba(245, 245, 240);
        // The hint sits above the health bar, out of the way of the objective at the top.
        HudLook.Show(HudLook.Label(root, "Controls 1", 16f, hint, UiLayout.BottomLeft, UiLayout.TopLeft, new Vector2(24f, -112f), 1000f), ControlsLine1);
        // The two lines are 20 apart and are written once here; the refresh never touches them.
        HudLook.Show(HudLook.Label(root, "Controls 2", 16f, hint, UiLayout.BottomLeft, UiLayout.TopLeft, new Vector2(24f, -92f), 1000f), ControlsLine2);

        _death = Screen(root, "Death", HudLook.Rgba(40, 0, 0, 120), "YOU DIED", 64f, HudLook.Rgba(255, 80, 70), -40f, null);
        _pause = Screen(root, "Pause", HudLook.Rgba(0, 0, 0, 150), "PAUSED", 56f, Color.White, -50f, "Esc to resume, Q to quit");
    }

    /// <summary>
    /// Runs after the frame's updates, so the values shown are this frame's. Without a game or
    /// player it returns at once and the widgets keep what they last showed.
    /// </summary>
    protected override void LateUpdate()
    {
        var player = game?.player;
        if (game is null || player is null) return;
        var weapon = player.WeaponBehaviourComponent;
        var sights = player.ironsights;
        // With no weapon the comparison with null is false, so there is no scope. A zoomFov of 14
        // with zoomAmount at 0.95 shows it; a zoomFov of exactly 20 never does.
        var scoped = weapon?.zoomFov < 20f && sights is { zoomAmount: > 0.9f };

        ShowScope(scoped);
        // The cross-hair goes at a zoomAmount above 0.6, well before the scope appears above 0.9.
        // Missing sights count as not aiming, so it stays visible.
        _crosshair.Show(!scoped && player.crosshairEnabled && !player.dead && sights is not { zoomAmount: > 0.6f });
        // Five units plus five for each unit of spread: hipSpread 1.6 with currentSpread 0.4 gives
        // 15. Empty hands count as a spread of 1, which gives 10.
        _crosshair.SetGap(5f + (weapon is null ? 1f : weapon.hipSpread + weapon.currentSpread) * 5f);
        // Squared, so the tint is a brief pulse and steady fire does not keep the whole view red.
        _hitFlash.Color = Flash.WithAlpha(player.hitFlash > 0f ? player.hitFlash * player.hitFlash * 90f / 255f : 0f);
        ShowHitDirection(player);

        // Clamped so that health above the maximum shows a full bar and health below zero an empty
        // one.
        var fraction = Math.Clamp(player.hitPoints / player.maxHitPoints, 0f, 1f);
        _healthFill.FillAmount = fraction;
        // A fraction of exactly 0.35 already counts as hurt.
        _healthFill.Color = fraction > 0.35f ? Healthy : Hurt;
        // Halves round up, so 24.5 shows 25, where the default rounding to even would show 24.
        // Health below zero shows 0.
        HudLook.Show(_health, _hitPoints[(int)MathF.Round(MathF.Max(0f, player.hitPoints), MidpointRounding.AwayFromZero)]);

        ShowWeapon(weapon);
        // Shows 0 until a grenade slot has been found.
        HudLook.Show(_grenades, _grenadeCount[GrenadeSlot()?.ammo ?? 0]);

        var left = game.Remaining;
        HudLook.Show(_objective, left > 0 ? _targetsLeft[left] : "Arena cleared!");
        _objective.Color = left > 0 ? Color.White : Cleared;
        // Uses unscaled time, so a message still runs out while the game clock is stopped;
        // lastMessageTime must be stamped from the same clock.
        HudLook.Show(_message, Time.UnscaledTime - game.lastMessageTime < MessageSeconds ? game.lastMessage : "");

        // Compared first, so SetActive is called only when the state changes.
        if (_death.ActiveSelf != player.dead) _death.SetActive(player.dead);
        if (_pause.ActiveSelf != game.paused) _pause.SetActive(game.paused);
    }

    /// <summary>
    /// Fits the scope to the canvas each frame it is visible, so a resized window is followed.
    /// While hidden, it does no further work.
    /// </summary>
    private void ShowScope(bool scoped)
    {
        if (_scope.GameObject.ActiveSelf != scoped) _scope.GameObject.SetActive(scoped);
        if (!scoped) return;
        var side = _canvas.Size.Y;
        // A 1920 by 1080 canvas leaves 420 on each side, and the extra 1 overlaps the square so
        // that no seam shows. On a canvas narrower than it is tall the bars are 1 wide.
        var bar = MathF.Max(0f, (_canvas.Size.X - side) * 0.5f) + 1f;
        _scopeView.Place(UiLayout.Centre, Vector2.Zero, new Vector2(side, side));
        // The height stays 0 because the bar's anchors already span the canvas from top to bottom.
        _scopeLeft.SizeDelta = new Vector2(bar, 0f);
        _scopeRight.SizeDelta = new Vector2(bar, 0f);
        var reach = side * HudSprites.ScopeDiscRadius;
        _scopeAcross.SizeDelta = new Vector2(reach, 1.5f);
        _scopeDown.SizeDelta = new Vector2(1.5f, reach);
    }

    /// <summary>
    /// Shows the arrow for ArrowSeconds after a hit that has a direction, and clears it otherwise.
    /// </summary>
    private void ShowHitDirection(PlayerController player)
    {
        var since = Time.Time - player.lastDamageTime;
        var camera = player.cameraTransform;
        var visible = since <= ArrowSeconds && player.damageDirection != Vector3.Zero && camera is not null;
        var forward = visible ? camera!.Forward : Vector3.Zero;
        forward.Y = 0f;
        // Looking straight up or down leaves almost nothing of forward once it is flattened, and
        // normalising a zero vector would give NaN.
        if (!visible || forward.LengthSquared() < 1e-6f)
        {
            _arrow.Color = Color.Clear;
            return;
        }
        forward = Vector3.Normalize(forward);
        // At right angles to forward on the ground and also of unit length: (0, 0, 1) gives (1, 0,
        // 0).
        var right = new Vector3(forward.Z, 0f, -forward.X);
        // Clockwise from straight ahead, as the hit arrives (the arrow points toward where it came from).
        var angle = MathF.Atan2(-Vector3.Dot(player.damageDirection, right), Vector3.Dot(player.damageDirection, forward));
        var turn = angle / MathF.Tau;
        // The angle can be negative and % keeps the sign, so the count is added before the second
        // %. With 8 directions, a turn of -0.25 rounds to -2 and becomes 6.
        var index = ((int)MathF.Round(turn * HudSprites.ArrowDirections) % HudSprites.ArrowDirections + HudSprites.ArrowDirections) % HudSprites.ArrowDirections;
        _arrow.Sprite = _arrowSprites[index];
        // Keeps the arrow on a circle of 99 units; y grows downward, so angle 0 puts it at (0,
        // -99), above the centre.
        _arrowRect.AnchoredPosition = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * 99f;
        // Fades in a straight line from 0.86 to 0; halfway, at 0.75 seconds, it is 0.43.
        _arrow.Color = Arrow.WithAlpha(0.86f * (1f - since / ArrowSeconds));
    }

    /// <summary>
    /// Guns show clip and reserve, thrown weapons a single count, and melee weapons or no weapon
    /// neither.
    /// </summary>
    private void ShowWeapon(WeaponBehaviour? weapon)
    {
        var gun = weapon is { kind: WeaponKind.Gun };
        HudLook.Show(_weaponName, weapon?.displayName ?? "");
        // Set before the clip is placed, because the clip's position depends on this text's width.
        // A gun with 60 in reserve shows "/ 60"; a grenade slot holding 4 shows just "4".
        HudLook.Show(_ammoReserve, weapon is null || weapon.kind == WeaponKind.Melee ? "" : gun ? _reserve[weapon.ammo] : _clip[weapon.ammo]);
        HudLook.Show(_ammoClip, gun ? _clip[weapon!.bulletsLeft] : "");
        // The clip's count ends a space's width before the reserve's "/".
        _ammoClip.RectOf().AnchoredPosition = new Vector2(-28f - (gun ? _ammoReserve.PreferredWidth + 9f : 0f), -66f);

        // Tested before the empty clip, so a reload that starts from an empty gun does not keep
        // asking for R.
        if (weapon is { Reloading: true })
        {
            HudLook.Show(_weaponHint, "RELOADING");
            _weaponHint.Color = HudLook.Rgba(255, 220, 120);
        }
        else if (gun && weapon!.bulletsLeft == 0)
        {
            HudLook.Show(_weaponHint, weapon.ammo > 0 ? "Press R to reload" : "Out of ammunition");
            _weaponHint.Color = HudLook.Rgba(255, 160, 120);
        }
        else HudLook.Show(_weaponHint, "");
    }

    /// <summary>
    /// Returns the first grenade slot in weapon order, or null. Failure is not remembered, so the
    /// search repeats on each refresh until one turns up.
    /// </summary>
    private WeaponBehaviour? GrenadeSlot()
    {
        if (_grenadeSlot is not null) return _grenadeSlot;
        // The inventory can still be null here: ArenaScene.Build makes the HUD before it assigns
        // the weapons.
        var slots = game?.inventory?.weaponOrder;
        if (slots is null) return null;
        for (var i = 0; i < slots.Count; i++)
            if (slots[i].GetComponent<WeaponBehaviour>() is { kind: WeaponKind.Grenade } grenade) return _grenadeSlot = grenade;
        return null;
    }

    /// <summary>
    /// Anchors a black bar to the full height of one side. The pivot lies on that same edge, so
    /// widening it through SizeDelta grows it toward the centre.
    /// </summary>
    private static RectTransform SideBar(Transform parent, string name, Vector2 edge)
    {
        var image = Widgets.Image(parent, name, color: Color.Black);
        image.RaycastTarget = false;
        var rect = image.RectOf();
        rect.AnchorMin = edge;
        rect.AnchorMax = edge with { Y = 1f };
        rect.Pivot = edge with { Y = 0.5f };
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>
    /// Builds a full-screen shade with its texts and leaves it inactive, so LateUpdate only has to
    /// switch it on and off. A null subtitle makes no second label.
    /// </summary>
    private static GameObject Screen(Transform parent, string name, Color shade, string title, float titleSize, Color titleColor, float titleOffset, string? subtitle)
    {
        var screen = HudLook.Cover(parent, name, shade);
        HudLook.Show(HudLook.Label(screen.Transform, "Title", titleSize, titleColor, UiLayout.Centre, new Vector2(0.5f, 0f), new Vector2(0f, titleOffset)), title);
        if (subtitle is not null)
            HudLook.Show(HudLook.Label(screen.Transform, "Subtitle", 24f, HudLook.Rgba(220, 220, 220), UiLayout.Centre, new Vector2(0.5f, 0f), new Vector2(0f, 20f)), subtitle);
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }
}
