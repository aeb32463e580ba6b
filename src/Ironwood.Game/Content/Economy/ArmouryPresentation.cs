using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Engine.Interface;
using Ironwood.Game.Economy;
using Ironwood.Kits.Cameras;

namespace Ironwood.Game.Content.Economy;

/// <summary>
/// Turns its object slowly about the vertical axis, so a thing on show is seen from every side; with a swing it
/// sways to either side of where it started instead.
/// </summary>
internal sealed class IdleTurn : Component
{
    public float degreesPerSecond = 24f;
    public float swingDegrees;

    private Quaternion _start;
    private float _elapsed;

    protected override void Start() => _start = Transform.LocalRotation;

    protected override void Update()
    {
        if (swingDegrees > 0f)
        {
            _elapsed += Time.DeltaTime;
            var angle = swingDegrees * MathF.Sin(_elapsed * degreesPerSecond / swingDegrees);
            Transform.LocalRotation = _start * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f));
            return;
        }
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation *
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Time.DeltaTime * (MathF.PI / 180f)));
    }
}

/// <summary>
/// The gun list shows one gun at a time: its model on the stand, its entry and its tab lit. The arrows (and the arrow
/// keys) page through; it opens on the gun chosen last.
/// </summary>
internal sealed class GunCarousel : Component
{
    public GameObject?[] models = [];
    public GameObject?[] entries = [];
    public GameObject?[] tabMarkers = [];
    public Text? nameLabel;
    public Text? classLabel;
    public Image?[] statBars = [];
    public int current = -1;

    protected override void Start() => Show(Math.Clamp(GunSelection.GunNumber, 0, Math.Max(0, models.Length - 1)));

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A)) Step(-1);
        else if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D)) Step(1);
    }

    public void Step(int by)
    {
        if (models.Length == 0) return;
        Show((current + by + models.Length) % models.Length);
    }

    public void Show(int gun)
    {
        if ((uint)gun >= (uint)models.Length || gun == current) return;
        current = gun;
        for (var i = 0; i < models.Length; i++)
        {
            models[i]?.SetActive(i == gun);
            if (i < entries.Length) entries[i]?.SetActive(i == gun);
            if (i < tabMarkers.Length) tabMarkers[i]?.SetActive(i == gun);
        }
        var row = GunTable.MenuGuns[gun];
        if (nameLabel is not null) nameLabel.Value = row.Name.ToUpperInvariant();
        if (classLabel is not null) classLabel.Value = EconomyTables.ClassOf(row.Model);
        var stats = GunStats.Of(row.Weapon);
        for (var i = 0; i < statBars.Length && i < stats.Length; i++)
            if (statBars[i] is { } bar) bar.FillAmount = stats[i];
    }
}

/// <summary>Slides the gun list's row of tabs so the current gun's tab comes to the strip's middle.</summary>
internal sealed class TabStripFollow : Component
{
    public GunCarousel? carousel;
    public RectTransform? row;
    public float spacing = 124f;

    private bool _placed;

    protected override void Update()
    {
        if (carousel is null || row is null || carousel.current < 0) return;
        var target = -carousel.current * spacing;
        var at = row.AnchoredPosition;
        // The first time straight there; then a quick glide.
        var x = _placed ? at.X + ((target - at.X) * Math.Clamp(Time.UnscaledDeltaTime * 12f, 0f, 1f)) : target;
        if (MathF.Abs(target - x) < 0.5f) x = target;
        _placed = true;
        if (x != at.X) row.AnchoredPosition = new Vector2(x, at.Y);
    }
}

/// <summary>Keeps the customization views on the gun being customized and its name in the title.</summary>
internal sealed class GunViewFraming : Component
{
    public CustomGunBuilder.Anchors?[] anchors = [];
    public VirtualCamera? scopeCam;
    public VirtualCamera? recoilCam;
    public VirtualCamera? textureCam;
    public VirtualCamera? magazineCam;
    public Text? title;

    private int _framed = -1;

    protected override void OnEnable() => _framed = -1;

    protected override void LateUpdate()
    {
        var gun = GunSelection.GunNumber;
        if (gun == _framed || (uint)gun >= (uint)anchors.Length || anchors[gun] is not { } at) return;
        _framed = gun;
        Aim(scopeCam, at.Optic);
        Aim(recoilCam, at.Muzzle);
        Aim(textureCam, at.Centre);
        Aim(magazineCam, at.Magazine);
        if (title is not null) title.Value = GunTable.MenuGuns[gun].Name.ToUpperInvariant();
    }

    private static void Aim(VirtualCamera? camera, Transform target)
    {
        if (camera is null) return;
        camera.Follow = target;
        camera.LookAt = target;
    }
}

/// <summary>Four readings of a gun from 0 to 1 for the list's bars: damage, fire rate, accuracy, magazine.</summary>
internal static class GunStats
{
    public static readonly string[] Names = ["DAMAGE", "FIRE RATE", "ACCURACY", "MAGAZINE"];

    public static float[] Of(Kits.Weapons.WeaponStatsRow w)
    {
        var damage = Math.Clamp(w.Damage * MathF.Max(1, w.Pellets) / 130f, 0.08f, 1f);
        var rate = Math.Clamp(0.06f / MathF.Max(0.03f, w.FireRate), 0.08f, 1f);
        var accuracy = Math.Clamp(1f - w.HipSpread / 6f + (w.ZoomSpread <= 0.01f ? 0.2f : 0f), 0.08f, 1f);
        var magazine = Math.Clamp(w.Clip / 100f, 0.08f, 1f);
        return [damage, rate, accuracy, magazine];
    }
}
