using System.Reflection;

namespace Ironwood.Engine;

/// <summary>
/// Room in the runtime's cache of type tests, made once a process before a scene plays. The runtime remembers what
/// each type test it could not answer at once came to (an object tested against a type parameter, as
/// <c>GetComponent&lt;T&gt;</c> does) in one table for the whole process, which starts small and doubles, up to its
/// cap, the first time too many answers fall in one place. Which answer that is depends on where the runtime put the
/// types, so without this the last doubling (about 96 KB) lands in some runs on a frame of play: a shot that tests
/// its target for the first time, say. Testing a few objects against the types of the core library here takes the
/// table to its cap, after which it only replaces answers.
/// </summary>
internal static class CastCacheRoom
{
    /// <summary>Entries the runtime's table holds at most (CoreCLR's cap on 64-bit machines).</summary>
    public const int MostEntries = 4096;

    private static readonly FieldInfo? TableField =
        typeof(object).Assembly.GetType("System.Runtime.CompilerServices.CastHelpers")?.GetField("s_table", BindingFlags.NonPublic | BindingFlags.Static);

    private static readonly Lazy<bool> Made = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);
    private static int _started;

    /// <summary>Starts making the room on a worker, once a process; a scene that loads waits for it (<see cref="Ensure"/>).</summary>
    public static void MakeAhead()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static made => _ = made.Value, Made, preferLocal: false);
    }

    /// <summary>Makes the room now unless a worker has, waiting for one that is at it. True when the table is at its cap.</summary>
    public static bool Ensure() => Made.Value;

    /// <summary>Entries of the runtime's table now, or null where that runtime keeps it elsewhere.</summary>
    public static int? Entries()
    {
        // One entry is 24 bytes (a version, the object's type and the tested type with the answer), the first holds the table's shape.
        if (TableField?.GetValue(null) is not int[] table) return null;
        return table.Length * sizeof(int) / 24 - 1;
    }

    private static bool Make()
    {
        try
        {
            // Each test of one of these against a type it has not met is a new answer for the table.
            object[] probes = [new object(), string.Empty, Array.Empty<int>(), new List<object>(), 1, new Exception(), new Version(), new Random()];
            var tested = 0;
            foreach (var type in typeof(object).Assembly.GetExportedTypes())
            {
                if (type.ContainsGenericParameters || type.IsPointer || type.IsByRef || type == typeof(void)) continue;
                foreach (var probe in probes) type.IsInstanceOfType(probe);
                // Read now and then: once the table is at its cap nothing more is needed.
                if (++tested % 32 == 0 && Entries() >= MostEntries) return true;
            }
            return Entries() >= MostEntries;
        }
        catch (Exception)
        {
            // A runtime that refuses the tests: its table then grows where it grows.
            return false;
        }
    }
}
