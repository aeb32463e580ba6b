/*
 * Paints the arena's display in screen pixels, straight from the state of the game, player and
 * weapon, which it reads and never changes. Draw finds the ArenaGame, loads the font on first use
 * and then paints from back to front: aiming marks, hit effects, panels and messages, and last the
 * death and pause screens that dim what lies beneath. Text and Centered share one font and spacing
 * with Measure, which is what keeps right-aligned and centred lines in place. HudText holds the
 * last formatted string for each changing number.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Raylib;
using Ironwood.Engine.Raylib.Text;
using Ironwood.Kits.Arena;
using Ironwood.Kits.Weapons;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ironwood.Arena;

/// <summary>
/// The arena's heads-up display, drawn over the scene: cross-hair (opening with the spread), scope, hit
/// flash and the direction a hit came from, health, ammunition, targets left, messages and a pause screen.
/// </summary>
internal sealed class ArenaHud : IFrameLayer
{
    private static readonly (float X, float Y)[] CrosshairArms = [(1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f)];

    // Numbers are formatted only when they change, so a steady frame allocates nothing.
    private readonly HudText<float> _health = new(static hp => $"{hp:0}");
    /// <summary>
    /// The kind is part of the key because a gun and a grenade with equal counts need different
    /// text.
    /// </summary>
    private readonly HudText<(WeaponKind Kind, int BulletsLeft, int Ammo)> _ammo = new(static a => a.Kind switch
    {
        WeaponKind.Gun => $"{a.BulletsLeft} / {a.Ammo}",
        WeaponKind.Grenade => $"{a.Ammo}",
        _ => "",
    });
    private readonly HudText<int> _grenades = new(static n => $"Grenades: {n}");
    private readonly HudText<int> _targets = new(static left => left > 0 ? $"Targets left: {left}" : "Arena cleared!");

    private ArenaGame? _game;
    private Font _font;
    /// <summary>
    /// Set once loading was tried, whether or not a font was found.
    /// </summary>
    private bool _fontLoaded;
    private bool _customFont;

    public void Draw(Engine.Engine engine, int width, int height)
    {
        // Searches the scene only while there is no living game in hand, so a new game is picked
        // up after the old one is destroyed.
        if (!Component.IsAlive(_game)) _game = engine.FindObjectOfType<ArenaGame>();
        var game = _game;
        var player = game?.player;
        if (game is null || player is null) return;
        // Loaded from here because raylib can create the font's texture only once its window is
        // open.
        EnsureFont();

        var cx = width / 2f;
        var cy = height / 2f;
        var weapon = player.WeaponBehaviourComponent;
        var sights = player.ironsights;
        // Only a weapon with a zoom field of view under 20 gets the scope, and only when nearly
        // fully zoomed. With no weapon the comparison with null is false.
        var scoped = weapon?.zoomFov < 20f && sights is { zoomAmount: > 0.9f };

        // The cross-hair goes at 0.6 zoom and the scope comes at 0.9, so between them a scoped
        // weapon shows neither.
        if (scoped) Scope(width, height);
        else if (player.crosshairEnabled && !player.dead && sights is not { zoomAmount: > 0.6f }) Crosshair(cx, cy, weapon);

        if (player.hitFlash > 0f)
            Raylib_cs.Raylib.DrawRectangle(0, 0, width, height, new RlColor(170, 0, 0, (int)(player.hitFlash * 90f)));
        DamageDirection(engine, player, cx, cy);

        // Health, bottom left.
        var fraction = Math.Clamp(player.hitPoints / player.maxHitPoints, 0f, 1f);
        Raylib_cs.Raylib.DrawRectangleRounded(new Rectangle(24, height - 64, 260, 34), 0.3f, 6, new RlColor(0, 0, 0, 140));
        // The fill sits 4 pixels inside the backing; at 75 of 100 points it is 189 of its 252
        // pixels wide.
        Raylib_cs.Raylib.DrawRectangleRounded(new Rectangle(28, height - 60, 252 * fraction, 26), 0.3f, 6,
            fraction > 0.35f ? new RlColor(70, 200, 90, 230) : new RlColor(220, 60, 50, 230));
        // The last hit can take the points below zero, which is shown as 0.
        Text(_health.For(MathF.Max(0f, player.hitPoints)), 36, height - 59, 24, RlColor.White);

        // Weapon and ammunition, bottom right.
        if (weapon is not null)
        {
            var ammo = _ammo.For((weapon.kind, weapon.bulletsLeft, weapon.ammo));
            var nameSize = Measure(weapon.displayName, 22);
            Text(weapon.displayName, width - 28 - nameSize.X, height - 92, 22, new RlColor(220, 225, 230, 255));
            var ammoSize = Measure(ammo, 36);
            Text(ammo, width - 28 - ammoSize.X, height - 66, 36, RlColor.White);
            // Reloading is tested first, or an empty clip would go on asking for the key during
            // the reload.
            if (weapon.Reloading) Centered("RELOADING", cx, cy + 60, 22, new RlColor(255, 220, 120, 255));
            else if (weapon.kind == WeaponKind.Gun && weapon.bulletsLeft == 0)
                Centered(weapon.ammo > 0 ? "Press R to reload" : "Out of ammunition", cx, cy + 60, 22, new RlColor(255, 160, 120, 255));
        }
        // A missing inventory makes the comparison false, which is what lets CountGrenades use the
        // inventory without a null check.
        var grenades = game.inventory?.weaponOrder.Count > 0 ? CountGrenades(game) : 0;
        Text(_grenades.For(grenades), width - 160, height - 120, 18, new RlColor(200, 210, 190, 255));

        // Objective, top centre.
        var left = game.Remaining;
        Centered(_targets.For(left), cx, 18, 26, left > 0 ? RlColor.White : new RlColor(120, 255, 140, 255));
        // Uses unscaled time so a message still expires when game time is slowed or stopped;
        // lastMessageTime must be on the same clock.
        if (engine.Time.UnscaledTime - game.lastMessageTime < 3f) Centered(game.lastMessage, cx, 52, 22, new RlColor(255, 230, 160, 255));

        Text("WASD move  Mouse look  LMB fire  RMB aim  R reload  G grenade  V melee  1-7 weapons", 16, 12, 16, new RlColor(235, 235, 235, 200));
        Text("Shift sprint  C crouch  Z prone  Space jump  Q/E lean  F use  Esc pause", 16, 32, 16, new RlColor(235, 235, 235, 200));

        if (player.dead)
        {
            Raylib_cs.Raylib.DrawRectangle(0, 0, width, height, new RlColor(40, 0, 0, 120));
            Centered("YOU DIED", cx, cy - 40, 64, new RlColor(255, 80, 70, 255));
        }
        // Painted after the death screen, so pausing while dead shows on top of it.
        if (game.paused)
        {
            Raylib_cs.Raylib.DrawRectangle(0, 0, width, height, new RlColor(0, 0, 0, 150));
            Centered("PAUSED", cx, cy - 50, 56, RlColor.White);
            Centered("Esc to resume, Q to quit", cx, cy + 20, 24, new RlColor(220, 220, 220, 255));
        }
    }

    private static int CountGrenades(ArenaGame game)
    {
        var slots = game.inventory!.weaponOrder;
        // The first grenade slot in weapon order supplies the count; further ones are not added.
        for (var i = 0; i < slots.Count; i++)
            if (slots[i].GetComponent<WeaponBehaviour>() is { kind: WeaponKind.Grenade } grenade) return grenade.ammo;
        return 0;
    }

    private static void Crosshair(float cx, float cy, WeaponBehaviour? weapon)
    {
        var spread = weapon is null ? 1f : weapon.hipSpread + weapon.currentSpread;
        // A hip spread of 2 with no added spread gives a gap of 15 pixels, so each arm runs from
        // 15 to 24 pixels off centre.
        var gap = 5f + spread * 5f;
        const float length = 9f;
        var colour = new RlColor(240, 250, 240, 230);
        var shadow = new RlColor(0, 0, 0, 150);
        foreach (var (dx, dy) in CrosshairArms)
        {
            var from = new Vector2(cx + dx * gap, cy + dy * gap);
            var to = new Vector2(cx + dx * (gap + length), cy + dy * (gap + length));
            // The shadow is wider, one pixel down and right, and must come before the coloured
            // line to lie under it.
            Raylib_cs.Raylib.DrawLineEx(from + Vector2.One, to + Vector2.One, 3f, shadow);
            Raylib_cs.Raylib.DrawLineEx(from, to, 2f, colour);
        }
        Raylib_cs.Raylib.DrawCircleV(new Vector2(cx, cy), 1.5f, colour);
    }

    private static void Scope(int width, int height)
    {
        var radius = height * 0.45f;
        var cx = width / 2f;
        var cy = height / 2f;
        // Blacks out all but the lens. The outer radius is the longer screen side, which exceeds
        // the distance from centre to corner: at 1920 by 1080 that is 1920 against about 1101.
        Raylib_cs.Raylib.DrawRing(new Vector2(cx, cy), radius, MathF.Max(width, height), 0f, 360f, 64, RlColor.Black);
        Raylib_cs.Raylib.DrawLineEx(new Vector2(cx - radius, cy), new Vector2(cx + radius, cy), 1.5f, RlColor.Black);
        Raylib_cs.Raylib.DrawLineEx(new Vector2(cx, cy - radius), new Vector2(cx, cy + radius), 1.5f, RlColor.Black);
        Raylib_cs.Raylib.DrawCircleLines((int)cx, (int)cy, radius, RlColor.Black);
    }

    private static void DamageDirection(Engine.Engine engine, Ironwood.Kits.FirstPerson.PlayerController player, float cx, float cy)
    {
        var since = engine.Time.Time - player.lastDamageTime;
        // The marker lives 1.5 seconds, and a zero direction means there is nothing to point at.
        if (since > 1.5f || player.damageDirection == Vector3.Zero || player.cameraTransform is null) return;
        var forward = player.cameraTransform.Forward;
        forward.Y = 0f;
        // Looking straight up or down leaves no level heading, and normalizing a zero vector would
        // give NaN.
        if (forward.LengthSquared() < 1e-6f) return;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var ahead = Vector3.Dot(player.damageDirection, forward);
        // Looking along -Z, the vector above is (-1, 0, 0); the minus sign makes a damage
        // direction of +X give side 1, an angle of 90 degrees and a marker right of centre.
        var side = -Vector3.Dot(player.damageDirection, right);
        var angle = MathF.Atan2(side, ahead);
        var alpha = (int)(220f * (1f - since / 1.5f));
        // Screen y grows downwards, hence the negated cosine: angle 0 points up.
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var normal = new Vector2(-direction.Y, direction.X);
        var tip = new Vector2(cx, cy) + direction * 110f;
        var baseCentre = new Vector2(cx, cy) + direction * 88f;
        // raylib shows only triangles whose corners run counter-clockwise, so both orders are
        // submitted and one appears.
        Raylib_cs.Raylib.DrawTriangle(tip, baseCentre - normal * 16f, baseCentre + normal * 16f, new RlColor(230, 40, 30, alpha));
        Raylib_cs.Raylib.DrawTriangle(tip, baseCentre + normal * 16f, baseCentre - normal * 16f, new RlColor(230, 40, 30, alpha));
    }

    private void EnsureFont()
    {
        if (_fontLoaded) return;
        // Set before the attempt, so a failed load is not repeated each frame.
        _fontLoaded = true;
        if (FontLocator.FindSansSerif() is { } path)
        {
            // Glyphs are made at 64 pixels, the largest size drawn here, so text is only ever
            // scaled down.
            _font = Raylib_cs.Raylib.LoadFontEx(path, 64, null, 0);
            _customFont = _font.Texture.Id != 0;
        }
        if (!_customFont) _font = Raylib_cs.Raylib.GetFontDefault();
        else Raylib_cs.Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

    private void Text(string text, float x, float y, float size, RlColor color)
    {
        Raylib_cs.Raylib.DrawTextEx(_font, text, new Vector2(x + 1, y + 1), size, _customFont ? 0f : 2f, new RlColor(0, 0, 0, 160));
        Raylib_cs.Raylib.DrawTextEx(_font, text, new Vector2(x, y), size, _customFont ? 0f : 2f, color);
    }

    private void Centered(string text, float cx, float y, float size, RlColor color) => Text(text, cx - Measure(text, size).X / 2f, y, size, color);

    /// <summary>
    /// The spacing must match the one in Text, or centred and right-aligned lines would shift.
    /// </summary>
    private Vector2 Measure(string text, float size) => Raylib_cs.Raylib.MeasureTextEx(_font, text, size, _customFont ? 0f : 2f);

    /// <summary>The text for a value, made again only when the value differs from the last one shown.</summary>
    private sealed class HudText<T>(Func<T, string> format) where T : IEquatable<T>
    {
        private T _shown = default!;
        private string? _text;

        public string For(T value)
        {
            // The null test covers a first value equal to the type's default: 0 grenades would
            // otherwise match _shown and return no text.
            if (_text is null || !value.Equals(_shown))
            {
                _shown = value;
                _text = format(value);
            }
            return _text;
        }
    }
}
