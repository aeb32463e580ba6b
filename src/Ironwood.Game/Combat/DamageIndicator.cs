using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Settings;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Hud;
using Ironwood.Kits.Layout;

namespace Ironwood.Game.Combat;

/// <summary>
/// A red arc near the screen's edge that points at where the last hit came from, turning as the player turns
/// and fading over <see cref="ShowSeconds"/>; pieces of the arc are laid around the screen's centre. Shown when the player's settings ask for it.
/// Hidden while the game is frozen (a result panel, the pause panel): its fade runs in game time and would stand still
/// on screen under the panel; play resumed, it shows the rest of its fade.
/// </summary>
public sealed class DamageIndicator : Component
{
    public const float ShowSeconds = 1.6f;
    public const float Radius = 250f;
    private const int Segments = 9;
    private const float ArcDegrees = 56f;

    private static readonly Color Red = Color.FromBytes(235, 45, 35, 230);

    public PlayerController? player;


    /// <summary>Degrees clockwise from straight ahead (the top of the screen) to the attacker, as last shown.</summary>
    public float shownAngle;

    private readonly Image[] _segments = new Image[Segments];

    public static DamageIndicator Build(Transform root, PlayerController? player)
    {
        var centre = UiLayout.Centred(root, "Damage Indicator", Vector2.Zero, Vector2.Zero);
        var indicator = centre.AddComponent<DamageIndicator>();
        indicator.player = player;
        for (var i = 0; i < Segments; i++)
        {
            // Thicker in the middle, so the arc reads as pointing.
            var middle = 1f - MathF.Abs(i - (Segments - 1) * 0.5f) / Segments;
            var box = HudLook.Box(centre.Transform, "Arc", Red, new Vector2(30f, 5f + 7f * middle));
            box.CornerRadius = 3f;
            indicator._segments[i] = box;
        }
        indicator.Place(0f);
        indicator.Show(0f);
        return indicator;
    }

    protected override void LateUpdate()
    {
        var since = player is null ? -1f : Time.Time - player.lastDamageTime;
        var visible = player is { dead: false } && Time.TimeScale > 0f && GameSettings.Of(Engine).Current.damageIndicator
            && since >= 0f && since < ShowSeconds && player.damageDirection != Vector3.Zero;
        if (!visible)
        {
            Show(0f);
            return;
        }
        var forward = (player!.cameraTransform ?? player.Transform).Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-8f) forward = Vector3.UnitZ;
        forward = Vector3.Normalize(forward);
        var to = player.damageDirection;
        // Positive to the right: +X is right of +Z forward.
        var right = forward.Z * to.X - forward.X * to.Z;
        shownAngle = MathF.Atan2(right, Vector3.Dot(forward, to)) * 180f / MathF.PI;
        Place(shownAngle);
        var fade = since / ShowSeconds;
        Show(1f - fade * fade);
    }

    // Each piece is placed and turned on its own: a turned parent does not turn its children's rectangles.
    private void Place(float angle)
    {
        for (var i = 0; i < _segments.Length; i++)
        {
            var degrees = angle - ArcDegrees * 0.5f + ArcDegrees * i / (Segments - 1);
            var radians = degrees * MathF.PI / 180f;
            _segments[i].RectOf().AnchoredPosition = new Vector2(MathF.Sin(radians), -MathF.Cos(radians)) * Radius;
            _segments[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
        }
    }

    private void Show(float alpha)
    {
        for (var i = 0; i < _segments.Length; i++)
        {
            var on = alpha > 0f;
            if (_segments[i].GameObject.ActiveSelf != on) _segments[i].GameObject.SetActive(on);
            if (on) _segments[i].Color = Red.WithAlpha(Red.A * alpha);
        }
    }
}
