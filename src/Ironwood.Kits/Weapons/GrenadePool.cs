using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Physics;

namespace Ironwood.Kits.Weapons;

/// <summary>
/// The thrown grenades of one template, made while the level loads and used again once their blast has sounded, so
/// a throw in play allocates nothing. A pool runs dry only when more grenades are out than it was made for; it then
/// makes one more, which it keeps from then on.
/// </summary>
public sealed class GrenadePool
{
    private readonly Engine.Engine _engine;
    private readonly Prefab _template;
    private readonly Stack<GrenadeProjectile> _idle;

    /// <summary>
    /// Makes <paramref name="carried"/> grenades of <paramref name="template"/>, or fewer when throws at most every
    /// <paramref name="throwInterval"/> seconds can never have that many out at once (each is out for its fuse and
    /// the time its blast sounds); at least one.
    /// </summary>
    public GrenadePool(Engine.Engine engine, Prefab template, int carried, float throwInterval)
    {
        _engine = engine;
        _template = template;
        var first = Make();
        var outAtOnce = throwInterval > 0f ? (int)MathF.Ceiling((first.fuseTime + GrenadeProjectile.SpentTime) / throwInterval) + 1 : carried;
        var size = Math.Max(1, Math.Min(carried, outAtOnce));
        _idle = new Stack<GrenadeProjectile>(size);
        _idle.Push(first);
        while (Count < size) _idle.Push(Make());
        // A grenade bouncing over ground of many small triangles touches several at once.
        PhysicsWorld.Of(engine).ReserveContacts(size * ContactsPerGrenade);
    }

    private const int ContactsPerGrenade = 16;

    /// <summary>Grenades made so far, out or waiting.</summary>
    public int Count { get; private set; }

    /// <summary>Grenades waiting for a throw.</summary>
    public int IdleCount => _idle.Count;

    /// <summary>A live grenade at <paramref name="position"/>, its fuse burning from now: one waiting here, or a new one.</summary>
    public GrenadeProjectile Take(Vector3 position, Quaternion rotation)
    {
        GrenadeProjectile? grenade = null;
        while (grenade is null && _idle.Count > 0)
        {
            var next = _idle.Pop();
            if (!next.IsDestroyed) grenade = next;
        }
        grenade ??= Make();
        grenade.Unpark(position, rotation);
        return grenade;
    }

    internal void Return(GrenadeProjectile grenade) => _idle.Push(grenade);

    private GrenadeProjectile Make()
    {
        // At the scene's root, not under the weapon: a weapon put away deactivates its children.
        var root = _engine.Instantiate(_template);
        var grenade = root.GetComponent<GrenadeProjectile>() ?? root.AddComponent<GrenadeProjectile>();
        grenade.JoinPool(this);
        Count++;
        return grenade;
    }
}
