using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Settings;
using Ironwood.Kits.Combat;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Hud;
using Ironwood.Kits.Layout;
using Ironwood.Kits.Weapons;

namespace Ironwood.Game.Combat;

/// <summary>
/// What the player sees of the fight: the cross-hair (opening with the spread), a hit marker when a shot lands
/// on something that takes damage, a red flash when hurt, the health bar, the weapon and its ammunition, and
/// the automatic-fire button with its lamp (Y does the same). Refreshed after the frame's updates; labels
/// change only when their number does.
/// </summary>
public sealed class CombatHud : Component
{
    public const int SortOrder = 5;
    public const Key AutoShootKey = Key.Y;

    /// <summary>Seconds the hit marker stays up after a hit.</summary>
    public const float HitMarkerTime = 0.2f;

    private static readonly Color Shade = Color.FromBytes(0, 0, 0, 150);
    private static readonly Color Healthy = Color.FromBytes(80, 205, 95, 235);
    private static readonly Color Hurt = Color.FromBytes(225, 60, 50, 235);
    private static readonly Color HeadHit = Color.FromBytes(255, 70, 60, 255);
    private static readonly Color Lamp = Color.FromBytes(90, 230, 110);

    public PlayerController? player;
    public PlayerWeapons? weapons;
    public RaycastFromCamera? aim;

    /// <summary>The health bar, the weapon with its ammunition and the automatic-fire button, which a scene may hide as one.</summary>
    public GameObject readouts = null!;

    /// <summary>Game time of the last hit that landed, and whether it was a hit box (the head).</summary>
    public float lastHitTime = -16f;
    public bool lastHitWasHead;

    private readonly RectTransform[] _marks = new RectTransform[4];
    private readonly Image[] _markImages = new Image[4];
    private readonly NumberLabels _numbers = new();
    private readonly Dictionary<WeaponBehaviour, (string From, string Upper)> _upperNames = new();
    private HudCrosshair _crosshair = null!;
    private int _settingsVersion;
    private bool _showMarkers = true, _showFlash = true;
    private GameObject _marker = null!;
    private Image _flash = null!;
    private Image _healthFill = null!;
    private Text _weaponName = null!;
    private Text _clip = null!;
    private Text _reserve = null!;
    private WeaponBehaviour? _shownWeapon;
    private int _shownClip = -1, _shownReserve = -1;
    private readonly Action<WeaponBehaviour, ShotHit> _onImpact;

    public CombatHud() => _onImpact = OnImpact;

    /// <summary>The HUD on its own canvas, its health bar shown by a <see cref="PlayerHealth"/>.</summary>
    public static CombatHud Build(Ironwood.Engine.Engine engine, PlayerController player, PlayerWeapons weapons, RaycastFromCamera aim)
    {
        var canvas = Widgets.Canvas(engine, "Combat HUD", SortOrder);
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var hud = canvas.GameObject.AddComponent<CombatHud>();
        hud.player = player;
        hud.weapons = weapons;
        hud.aim = aim;
        hud.Layout(canvas.Transform);
        HudScale.On(canvas);
        return hud;
    }

    private void Layout(Transform root)
    {
        _flash = HudLook.Cover(root, "Hurt Flash", Color.Clear);
        DamageIndicator.Build(root, player);

        // Cross-hair: four bars around a dot. Hit marker: four diagonal ticks.
        _crosshair = new HudCrosshair(root);
        var marker = UiLayout.Centred(root, "Hit Marker", Vector2.Zero, Vector2.Zero);
        _marker = marker.GameObject;
        for (var i = 0; i < 4; i++)
        {
            var tick = HudLook.Box(marker.Transform, "Tick", Color.White, new Vector2(11f, 2.5f));
            var rect = tick.RectOf();
            var diagonal = new Vector2(i % 2 == 0 ? 1f : -1f, i < 2 ? 1f : -1f);
            rect.AnchoredPosition = diagonal * 12f;
            tick.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, diagonal.X * diagonal.Y > 0f ? MathF.PI * 0.25f : -MathF.PI * 0.25f);
            _marks[i] = rect;
            _markImages[i] = tick;
        }
        _marker.SetActive(false);

        var group = UiLayout.Layer(root, "Readouts");
        readouts = group.GameObject;
        root = group.Transform;

        // Health, bottom left.
        var back = HudLook.Box(root, "Health Bar", Shade, new Vector2(300f, 26f));
        back.CornerRadius = 5f;
        back.RectOf().Place(new Vector2(0f, 1f), new Vector2(28f, -34f), new Vector2(300f, 26f));
        back.RectOf().Pivot = new Vector2(0f, 1f);
        _healthFill = Widgets.Image(back.Transform, "Health Fill", color: Healthy);
        _healthFill.RaycastTarget = false;
        _healthFill.CornerRadius = 4f;
        _healthFill.Type = ImageType.Filled;
        _healthFill.FillMethod = FillMethod.Horizontal;
        _healthFill.RectOf().Stretch(3f, 3f, 3f, 3f);
        var health = _healthFill.GameObject.AddComponent<PlayerHealth>();
        health.player = player;
        health.maxHealth = player?.maxHitPoints ?? 100f;
        Label(root, "Health Label", "HEALTH", 16f, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(30f, -62f), 200f);

        // Weapon and ammunition, bottom right.
        _weaponName = Label(root, "Weapon", "", 20f, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-30f, -78f), 360f);
        _clip = Label(root, "Clip", "", 40f, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-110f, -26f), 200f);
        _clip.Bold = true;
        _reserve = Label(root, "Reserve", "", 24f, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-30f, -32f), 80f);

        // Automatic fire: the button, and the lamp that shows it is on.
        var button = Widgets.Button(root, "Auto Shoot", "AUTO FIRE [Y]", () => aim?.AutoShoot());
        button.RectOf().Place(new Vector2(1f, 1f), new Vector2(-124f, -150f), new Vector2(196f, 42f));
        button.GetComponent<Image>()!.Color = Color.FromBytes(20, 26, 22, 170);
        var caption = button.GetComponentInChildren<Text>()!;
        caption.FontSize = 18f;
        caption.Alignment = TextAnchor.MiddleCenter;
        caption.RectOf().Stretch(40f, 4f, 10f, 4f);
        var lamp = HudLook.Box(button.Transform, "Enable Shoot", Lamp, new Vector2(14f, 14f));
        lamp.CornerRadius = 7f;
        lamp.RectOf().Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(14f, 14f));
        if (aim is not null) aim.enableShoot = lamp.GameObject;
    }

    protected override void Start()
    {
        if (weapons is null) return;
        foreach (var slot in weapons.weaponOrder)
            if (slot.GetComponent<WeaponBehaviour>() is { } weapon)
            {
                weapon.Impact += _onImpact;
                UpperName(weapon); // made now, not on the first switch in play
            }
    }

    protected override void OnDestroy()
    {
        if (weapons is null) return;
        foreach (var slot in weapons.weaponOrder)
            if (!slot.IsDestroyed && slot.GetComponent<WeaponBehaviour>() is { } weapon) weapon.Impact -= _onImpact;
    }

    private void OnImpact(WeaponBehaviour weapon, ShotHit hit)
    {
        if (Damage.Owner(hit.GameObject) is null && !hit.CompareTag(RaycastFromCamera.FleshTag) && !hit.CompareTag(RaycastFromCamera.DrumTag)) return;
        lastHitTime = Time.Time;
        lastHitWasHead = hit.CompareTag(RaycastFromCamera.HitBoxTag);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(AutoShootKey) && Time.TimeScale > 0f) aim?.AutoShoot();
    }

    protected override void LateUpdate()
    {
        if (player is null) return;
        ApplySettings();
        var weapon = player.WeaponBehaviourComponent;
        var sights = player.ironsights;
        var aiming = sights is { zoomAmount: > 0.6f };
        var thirdPerson = weapons?.CameraControlComponent is { thirdPersonActive: true };

        var showCross = player.crosshairEnabled && !player.dead && (!aiming || thirdPerson);
        _crosshair.Show(showCross);
        _crosshair.SetGap(4f + (weapon is null ? 1f : weapon.hipSpread + weapon.currentSpread) * 4f);

        // The marker pops out and fades.
        var since = Time.Time - lastHitTime;
        var marked = _showMarkers && since >= 0f && since < HitMarkerTime && !player.dead;
        if (_marker.ActiveSelf != marked) _marker.SetActive(marked);
        if (marked)
        {
            var t = since / HitMarkerTime;
            var colour = (lastHitWasHead ? HeadHit : Color.White).WithAlpha(1f - t * t);
            for (var i = 0; i < 4; i++)
            {
                _markImages[i].Color = colour;
                var diagonal = new Vector2(i % 2 == 0 ? 1f : -1f, i < 2 ? 1f : -1f);
                _marks[i].AnchoredPosition = diagonal * (9f + 5f * t);
            }
        }

        // Squared, so the tint is a brief pulse and steady fire does not keep the whole view red. It fades in game
        // time, so a frozen game (a result panel, the pause panel) hides it rather than holding it under the panel.
        _flash.Color = Hurt.WithAlpha(_showFlash && player.hitFlash > 0f && Time.TimeScale > 0f ? player.hitFlash * player.hitFlash * 0.3f : 0f);
        _healthFill.Color = player.hitPoints > player.maxHitPoints * 0.35f ? Healthy : Hurt;
        ShowWeapon(weapon);
    }

    // The player's cross-hair, hit marker and flash, when they change.
    private void ApplySettings()
    {
        var store = GameSettings.Of(Engine);
        if (_settingsVersion == store.Version) return;
        _settingsVersion = store.Version;
        var s = store.Current;
        var style = s.crosshairStyle;
        _crosshair.SetStyle(style is "cross" or "cross-dot", style is "dot" or "cross-dot", style == "circle",
            CrosshairColour(s.crosshairColor).WithAlpha(s.crosshairOpacity), s.crosshairSize);
        _showMarkers = s.hitMarkers;
        _showFlash = s.damageFlash;
    }

    private static Color CrosshairColour(string name) => name switch
    {
        "green" => Color.FromBytes(90, 230, 110),
        "yellow" => Color.FromBytes(250, 220, 70),
        "cyan" => Color.FromBytes(80, 220, 240),
        "red" => Color.FromBytes(240, 70, 60),
        "magenta" => Color.FromBytes(235, 90, 225),
        _ => Color.FromBytes(240, 250, 240),
    };

    // Each weapon's name as shown, made once: switching weapons in a fight makes no garbage.
    private string UpperName(WeaponBehaviour weapon)
    {
        if (_upperNames.TryGetValue(weapon, out var shown) && shown.From == weapon.displayName) return shown.Upper;
        var upper = weapon.displayName.ToUpperInvariant();
        _upperNames[weapon] = (weapon.displayName, upper);
        return upper;
    }

    private void ShowWeapon(WeaponBehaviour? weapon)
    {
        if (!ReferenceEquals(weapon, _shownWeapon))
        {
            _shownWeapon = weapon;
            _weaponName.Value = weapon is null ? "" : UpperName(weapon);
            _shownClip = _shownReserve = -2;
        }
        var gun = weapon is { kind: WeaponKind.Gun };
        var clip = weapon is null ? -1 : gun ? weapon.bulletsLeft : weapon.kind == WeaponKind.Grenade ? weapon.ammo : -1;
        var reserve = gun ? weapon!.ammo : -1;
        if (clip != _shownClip)
        {
            _shownClip = clip;
            _clip.Value = clip < 0 ? "" : _numbers[clip];
            _clip.Color = gun && clip * 4 <= weapon!.bulletsPerClip ? Hurt : Color.White;
        }
        if (reserve != _shownReserve)
        {
            _shownReserve = reserve;
            _reserve.Value = reserve < 0 ? "" : _numbers[reserve];
        }
    }

    private static Text Label(Transform parent, string name, string value, float size, Vector2 anchor, Vector2 pivot, Vector2 position, float width)
    {
        var text = HudLook.Label(parent, name, size, Color.White, anchor, pivot, position, width);
        text.Value = value;
        return text;
    }
}
