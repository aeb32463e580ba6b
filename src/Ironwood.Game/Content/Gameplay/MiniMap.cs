/*
 * Draws the overlay map by moving a fixed set of UI dots instead of rendering the scene a second
 * time. Build creates the frame and its dots, all kept in one component on the frame, and leaves
 * the frame inactive until the map is opened. While it is shown, LateUpdate collects the enemies
 * and the objective, and Show turns each world position into a place on the map.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Flow;
using Ironwood.Kits.Combat;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Zombies;

namespace Ironwood.Game.Content.Gameplay;

/// <summary>
/// The map overlay: the area round the player seen from above, turned with the view, the player in the middle,
/// living enemies as red dots and a revealed objective point in gold. Dots are made once and reused.
/// </summary>
internal sealed class MiniMap : Component
{
    /// <summary>
    /// Enemies beyond this count are left off, and soldiers take dots before zombies do.
    /// </summary>
    public const int MaxDots = 24;

    public GameController? game;
    /// <summary>
    /// World distance that reaches the radius: 72 / 40 gives 1.8 map units per world unit. It is a
    /// divisor, so it must not be zero.
    /// </summary>
    public float range = 40f;
    public float radius = 72f;

    private readonly RectTransform[] _dots = new RectTransform[MaxDots];
    private RectTransform? _objective;

    /// <summary>
    /// The component must be made here, since LateUpdate expects every slot of _dots to be filled.
    /// </summary>
    public static MiniMap Build(Transform parent, GameController game, Color accent)
    {
        var frame = Widgets.Image(parent, "Map", color: new Color(0.02f, 0.04f, 0.03f, 0.7f));
        frame.CornerRadius = 80f;
        frame.BorderWidth = 2f;
        frame.BorderColor = accent.WithAlpha(0.7f);
        frame.RaycastTarget = false;
        frame.RectOf().Place(new Vector2(1f, 0f), new Vector2(-100f, 12f), new Vector2(160f, 160f));
        var map = frame.AddComponent<MiniMap>();
        map.game = game;
        for (var i = 0; i < MaxDots; i++) map._dots[i] = Dot(frame.Transform, "Enemy", new Color(0.95f, 0.2f, 0.15f), 9f);
        map._objective = Dot(frame.Transform, "Objective", accent, 14f);
        var you = Dot(frame.Transform, "Player", new Color(0.95f, 0.95f, 0.9f), 12f);
        // Dot returns hidden dots; this one is switched on once and stays in the middle, as the
        // world moves round it.
        you.GameObject.SetActive(true);
        var ahead = Widgets.Image(frame.Transform, "Ahead", color: new Color(0.95f, 0.95f, 0.9f, 0.6f));
        ahead.RaycastTarget = false;
        ahead.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -12f), new Vector2(3f, 14f));
        frame.GameObject.SetActive(false);
        return map;
    }

    private static RectTransform Dot(Transform parent, string name, Color color, float size)
    {
        var dot = Widgets.Image(parent, name, color: color);
        dot.CornerRadius = size * 0.5f;
        dot.RaycastTarget = false;
        var rect = dot.RectOf();
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        dot.GameObject.SetActive(false);
        return rect;
    }

    protected override void LateUpdate()
    {
        var player = game?.player;
        var look = game?.playerLook;
        if (player is null) return;
        // The kits keep the enabled ones listed: no walk over the whole scene, which grows with every enemy.
        var soldiers = EnabledComponents<CharacterDamage>.Of(Engine).Items;
        var zombies = EnabledComponents<EnemyHealth>.Of(Engine).Items;
        // The look angle is in degrees and is preferred over the body's own; the body's is used
        // when there is no look component.
        var yaw = (look?.rotationX ?? player.EulerAngles.Y) * MathF.PI / 180f;
        var used = 0;
        // A soldier without an ai still counts as an enemy; only one whose ai has the player's
        // faction is left out. Each dot shown uses up the next slot.
        for (var i = 0; i < soldiers.Count && used < MaxDots; i++)
            if (!soldiers[i].dead && soldiers[i].GameObject.ActiveInHierarchy && soldiers[i].ai is not { factionNum: Factions.Player }) Show(_dots[used++], soldiers[i].Transform.Position, player.Position, yaw);
        for (var i = 0; i < zombies.Count && used < MaxDots; i++)
            if (!zombies[i].dead && zombies[i].GameObject.ActiveInHierarchy) Show(_dots[used++], zombies[i].Transform.Position, player.Position, yaw);
        // With five enemies, dots 0 to 4 are in use and 5 to 23 are hidden here, so none stays
        // behind from an earlier frame.
        for (var i = used; i < MaxDots; i++)
            if (_dots[i].GameObject.ActiveSelf) _dots[i].GameObject.SetActive(false);

        var point = game?.levelCtrl?.point;
        if (_objective is null) return;
        if (point is { ActiveInHierarchy: true }) Show(_objective, point.Transform.Position, player.Position, yaw);
        else if (_objective.GameObject.ActiveSelf) _objective.GameObject.SetActive(false);
    }

    // Up on the map is where the player looks.
    private void Show(RectTransform dot, Vector3 where, Vector3 player, float yaw)
    {
        // Height is ignored. With the player facing +X (yaw 90 degrees), an enemy 20 away along X
        // gives right 0 and ahead 20, so it lands 36 above the centre; the sign is flipped because
        // y grows downwards.
        var offset = where - player;
        var right = offset.X * MathF.Cos(yaw) - offset.Z * MathF.Sin(yaw);
        var ahead = offset.X * MathF.Sin(yaw) + offset.Z * MathF.Cos(yaw);
        var at = new Vector2(right, -ahead) * (radius / range);
        // Something 60 ahead would land at 108 and is pulled back to 66, keeping its direction at
        // the rim. Normalizing only past that limit also avoids dividing by zero when the target
        // stands on the player.
        if (at.Length() > radius - 6f) at = Vector2.Normalize(at) * (radius - 6f);
        dot.AnchoredPosition = at;
        if (!dot.GameObject.ActiveSelf) dot.GameObject.SetActive(true);
    }
}
