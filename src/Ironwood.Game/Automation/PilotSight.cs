using System.Numerics;
using Ironwood.Engine;
using Ironwood.Game.Content.Gameplay;
using Ironwood.Kits.Combat;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Zombies;

namespace Ironwood.Game.Automation;

/// <summary>
/// What the autopilot sees: enemies inside the camera's view with a clear line of sight to them, and the red dots
/// of the map overlay, which show where the others are. Nothing hidden is read: an enemy behind a wall or behind
/// the player is known only from its dot.
/// </summary>
internal sealed class PilotSight
{
    public const float SightRange = 60f;

    // Wider than the view's half-angle: a person catches movement at the edge of the screen.
    private const float ViewHalfAngle = 60f;
    private const float RescanSeconds = 0.25f;
    private static readonly float[] AimHeights = [1.2f, 1.62f];

    private readonly List<CharacterDamage> _soldiers = new();
    private readonly List<EnemyHealth> _zombies = new();
    private readonly List<Transform> _living = new();
    private readonly List<Vector3> _inView = new();
    private float _nextScan = float.NegativeInfinity;
    private MiniMap? _map;

    /// <summary>The nearest enemy in view, where to aim at it and how far it is; null when none is in view.</summary>
    public Transform? Target { get; private set; }
    public Vector3 Aim { get; private set; }
    public float Distance { get; private set; }

    /// <summary>Enemies in view this frame, by where they stand.</summary>
    public IReadOnlyList<Vector3> InView => _inView;

    public void Forget()
    {
        Target = null;
        _inView.Clear();
        _map = null;
    }

    /// <summary>Looks at the screen: which enemies are in view, and the nearest of them.</summary>
    public void Look(Ironwood.Engine.Engine engine, PlayerController player, Transform camera)
    {
        if (engine.Time.UnscaledTime >= _nextScan)
        {
            _nextScan = engine.Time.UnscaledTime + RescanSeconds;
            Scan(engine);
        }
        Target = null;
        Distance = float.PositiveInfinity;
        _inView.Clear();
        var eye = camera.Position;
        var forward = camera.Forward;
        foreach (var candidate in _living)
        {
            if (candidate.GameObject.IsDestroyed || !candidate.GameObject.ActiveInHierarchy) continue;
            var offset = candidate.Position + Vector3.UnitY * AimHeights[0] - eye;
            var d = offset.Length();
            if (d > SightRange || d < 0.01f) continue;
            // Very close, a person hears and feels what they cannot see.
            if (d > 3f && Vector3.Dot(offset / d, forward) < MathF.Cos(ViewHalfAngle * MathF.PI / 180f)) continue;
            foreach (var height in AimHeights)
            {
                var aim = candidate.Position + Vector3.UnitY * height;
                if (!Visible(engine, player, eye, aim, candidate)) continue;
                _inView.Add(candidate.Position);
                if (d < Distance)
                {
                    Distance = d;
                    Target = candidate;
                    Aim = aim;
                }
                break;
            }
        }
    }

    /// <summary>
    /// The nearest red dot of the map overlay, turned back into a place in the world: up on the map is where the
    /// player looks, and a dot pinned to the rim means "further than the map reaches, that way".
    /// </summary>
    public Vector3? NearestDot(Ironwood.Engine.Engine engine, Vector3 player, float yawDegrees)
    {
        var map = Map(engine);
        if (map is null || !map.GameObject.ActiveInHierarchy) return null;
        Vector3? best = null;
        var bestLength = float.PositiveInfinity;
        foreach (var child in map.Transform.Children)
        {
            if (child.GameObject.Name != "Enemy" || !child.GameObject.ActiveSelf) continue;
            if (child.GameObject.GetComponent<Ironwood.Engine.Interface.RectTransform>() is not { } dot) continue;
            var length = dot.AnchoredPosition.Length();
            if (length >= bestLength) continue;
            bestLength = length;
            best = FromMap(map, dot.AnchoredPosition, player, yawDegrees);
        }
        return best;
    }

    /// <summary>The gold objective dot of the map overlay as a place in the world, when it shows.</summary>
    public Vector3? ObjectiveDot(Ironwood.Engine.Engine engine, Vector3 player, float yawDegrees)
    {
        var map = Map(engine);
        if (map is null || !map.GameObject.ActiveInHierarchy) return null;
        var dot = map.Transform.Find("Objective");
        if (dot is null || !dot.GameObject.ActiveSelf || dot.GameObject.GetComponent<Ironwood.Engine.Interface.RectTransform>() is not { } rect) return null;
        return FromMap(map, rect.AnchoredPosition, player, yawDegrees);
    }

    /// <summary>Whether a point of the world can be seen from the eye, with nothing in between.</summary>
    public static bool InSight(Ironwood.Engine.Engine engine, PlayerController player, Vector3 eye, Vector3 point, Transform what)
    {
        var offset = point - eye;
        var distance = offset.Length();
        if (distance > SightRange) return false;
        if (distance < 0.01f) return true;
        return Visible(engine, player, eye, point, what);
    }

    private static Vector3 FromMap(MiniMap map, Vector2 at, Vector3 player, float yawDegrees)
    {
        var scale = map.range / map.radius;
        var right = at.X * scale;
        var ahead = -at.Y * scale;
        var yaw = yawDegrees * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var side = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        return player + side * right + forward * ahead;
    }

    private MiniMap? Map(Ironwood.Engine.Engine engine)
    {
        if (_map is null || _map.GameObject.IsDestroyed) _map = engine.FindObjectOfType<MiniMap>();
        return _map;
    }

    // The enemies that are drawn on screen if in view: standing, of a hostile side.
    private void Scan(Ironwood.Engine.Engine engine)
    {
        _soldiers.Clear();
        _zombies.Clear();
        engine.FindObjectsOfType(_soldiers);
        engine.FindObjectsOfType(_zombies);
        _living.Clear();
        foreach (var soldier in _soldiers)
            if (!soldier.dead && soldier.GameObject.ActiveInHierarchy && soldier.ai is not { factionNum: Factions.Player }) _living.Add(soldier.Transform);
        foreach (var zombie in _zombies)
            if (!zombie.dead && zombie.GameObject.ActiveInHierarchy) _living.Add(zombie.Transform);
    }

    private static bool Visible(Ironwood.Engine.Engine engine, PlayerController player, Vector3 eye, Vector3 aim, Transform target)
    {
        var toAim = aim - eye;
        var distance = toAim.Length();
        if (!ShotTracing.For(engine).Trace(eye, toAim / distance, distance + 0.5f, ShotTracing.AllLayers, player.GameObject, out var hit)) return false;
        return hit.GameObject.Transform.IsChildOf(target);
    }
}
