namespace Ironwood.Engine;

/// <summary>
/// Implementations a scene's builder hands to the components of that scene, one per service type. They live
/// and go with the scene; nothing is found by searching objects.
/// </summary>
public sealed class SceneServices
{
    private readonly Dictionary<Type, object> _provided = new();
    private HashSet<Type>? _reportedMissing;

    /// <summary>Makes <paramref name="implementation"/> the scene's <typeparamref name="T"/>, replacing an earlier one.</summary>
    public void Provide<T>(T implementation) where T : class
    {
        ArgumentNullException.ThrowIfNull(implementation);
        _provided[typeof(T)] = implementation;
    }

    /// <summary>Withdraws the scene's <typeparamref name="T"/> if it is <paramref name="implementation"/>.</summary>
    public void Withdraw<T>(T implementation) where T : class
    {
        if (_provided.TryGetValue(typeof(T), out var current) && ReferenceEquals(current, implementation)) _provided.Remove(typeof(T));
    }

    /// <summary>The scene's <typeparamref name="T"/>, if one was provided.</summary>
    public bool TryGet<T>(out T implementation) where T : class
    {
        if (_provided.TryGetValue(typeof(T), out var found))
        {
            implementation = (T)found;
            return true;
        }
        implementation = null!;
        return false;
    }

    /// <summary>True the first time a missing <typeparamref name="T"/> is reported, so a gap is told once per scene.</summary>
    public bool FirstReportOfMissing<T>() where T : class => (_reportedMissing ??= new HashSet<Type>()).Add(typeof(T));
}
