using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Ironwood.Engine.Physics;

/// <summary>
/// Room in Jitter2's per-body bookkeeping, made when a body is made. Jitter2 keeps each body's contacts, its links to
/// the other moving bodies it touches, and each island's bodies in sets that start empty and grow the first time
/// they fill, with no public way to size them: without this a body's first touch in play, a pile of bodies
/// joining one island, or a level's islands falling asleep together, allocates.
/// </summary>
internal static class BodyRoom
{
    /// <summary>Contacts a body of one shape can hold at once without growing.</summary>
    public const int ContactsPerShape = 8;

    /// <summary>Most contacts made room for on one body, however many shapes it has (a ground of thousands).</summary>
    public const int MostContacts = 64;

    /// <summary>Moving bodies one body can touch, and bodies one island can hold, without growing.</summary>
    public const int Links = 8;

    /// <summary>Bodies the search that splits an island can visit without growing its lists.</summary>
    public const int SearchedBodies = 64;

    private static bool _unavailable;

    /// <summary>
    /// Makes room in the lists Jitter2 searches an island with when a contact between two moving bodies ends, kept
    /// per thread: call on the thread that steps the world.
    /// </summary>
    public static void ReserveIslandSearch()
    {
        var helper = typeof(Island).Assembly.GetType("Jitter2.Collision.IslandHelper");
        foreach (var name in (ReadOnlySpan<string>)["LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight"])
        {
            switch (helper?.GetProperty(name, BindingFlags.NonPublic | BindingFlags.Static)?.GetValue(null))
            {
                case Queue<RigidBody> queue:
                    queue.EnsureCapacity(SearchedBodies);
                    break;
                case List<RigidBody> list:
                    list.EnsureCapacity(SearchedBodies);
                    break;
            }
        }
    }

    /// <summary>Makes room on <paramref name="body"/> for its shapes' contacts; call once its shapes are added.</summary>
    public static void Reserve(RigidBody body)
    {
        if (_unavailable) return;
        try
        {
            Contacts(body).EnsureCapacity(Math.Clamp(body.Shapes.Count * ContactsPerShape, ContactsPerShape, MostContacts));
            Connections(body).EnsureCapacity(Links);
            if (body.Island is { } island) Bodies(island).EnsureCapacity(Links);
            // The world lines up the islands that fall asleep in one step (all of them, the first time a level
            // settles) and keeps the islands that merging frees; neither can outnumber the bodies.
            var bodies = body.World.RigidBodies.Count;
            IslandsFallingAsleep(body.World).EnsureCapacity(bodies);
            SpareIslands(body.World).EnsureCapacity(bodies);
        }
        catch (MissingFieldException)
        {
            // Another Jitter2 than the one this was written against: the sets then grow as Jitter2 grows them.
            _unavailable = true;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island Island, bool RaiseEvent)> IslandsFallingAsleep(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> SpareIslands(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> Bodies(Island island);
}
