namespace Ironwood.Engine.Interface;

/// <summary>
/// A list of handlers invoked in the order they were added. Handlers added or removed while it is being
/// invoked take effect from the next invocation; invoking allocates nothing.
/// </summary>
public sealed class InterfaceEvent
{
    private Action[] _handlers = [];

    public int ListenerCount => _handlers.Length;

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers = [.. _handlers, handler];
    }

    /// <summary>Removes the last registration of <paramref name="handler"/>, as removing from a C# event does.</summary>
    public void RemoveListener(Action handler) => _handlers = HandlerList.WithoutLast(_handlers, handler);

    public void RemoveAllListeners() => _handlers = [];

    public void Invoke()
    {
        var handlers = _handlers;
        for (var i = 0; i < handlers.Length; i++) handlers[i]();
    }
}

/// <summary>An <see cref="InterfaceEvent"/> whose handlers receive a value (a slider's value, a field's text).</summary>
public sealed class InterfaceEvent<T>
{
    private Action<T>[] _handlers = [];

    public int ListenerCount => _handlers.Length;

    public void AddListener(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers = [.. _handlers, handler];
    }

    public void RemoveListener(Action<T> handler) => _handlers = HandlerList.WithoutLast(_handlers, handler);

    public void RemoveAllListeners() => _handlers = [];

    public void Invoke(T value)
    {
        var handlers = _handlers;
        for (var i = 0; i < handlers.Length; i++) handlers[i](value);
    }
}

internal static class HandlerList
{
    public static TDelegate[] WithoutLast<TDelegate>(TDelegate[] handlers, TDelegate handler) where TDelegate : Delegate
    {
        for (var i = handlers.Length - 1; i >= 0; i--)
        {
            if (!handlers[i].Equals(handler)) continue;
            var copy = new TDelegate[handlers.Length - 1];
            Array.Copy(handlers, 0, copy, 0, i);
            Array.Copy(handlers, i + 1, copy, i, handlers.Length - i - 1);
            return copy;
        }
        return handlers;
    }
}
