namespace Tilewise.Engine.Scene;

/// <summary>
/// A static event whose subscribers belong to the current world. They are called in the order in which they subscribed,
/// and one that throws does not keep the others from running. Components subscribe with <c>Listen</c>.
/// </summary>
public abstract class WorldEventBase<THandler> where THandler : Delegate
{
    private readonly WorldLocal<THandler[]> handlers = new([]);

    public bool HasSubscribers => handlers.Value.Length > 0;

    public void Subscribe(THandler handler) => handlers.Value = [.. handlers.Value, handler];

    public void Unsubscribe(THandler handler)
    {
        var all = handlers.Value;
        if (Array.LastIndexOf(all, handler) is >= 0 and var index)
            handlers.Value = [.. all.AsSpan(0, index), .. all.AsSpan(index + 1)];
    }

    private protected void Raise<TArguments>(TArguments arguments, Action<THandler, TArguments> call, bool report = true)
    {
        var atStart = handlers.Value;
        foreach (var handler in atStart)
        {
            // An earlier subscriber may have closed this one's window.
            if (handlers.Value != atStart && Array.IndexOf(handlers.Value, handler) < 0)
                continue;
            try
            {
                call(handler, arguments);
            }
            catch (Exception exception)
            {
                if (report)
                    World.Report(exception);
                else
                    Log.Fault(exception);
            }
        }
    }
}

/// <inheritdoc/>
public sealed class WorldEvent : WorldEventBase<Action>
{
    public void Raise() => Raise(0, static (handler, _) => handler());
}

/// <inheritdoc/>
public sealed class WorldEvent<T> : WorldEventBase<Action<T>>
{
    public void Raise(T value) => Raise(value, static (handler, value) => handler(value));

    /// <summary>For the fault event itself, whose failing subscriber must not raise it again.</summary>
    internal void RaiseQuietly(T value) => Raise(value, static (handler, value) => handler(value), report: false);
}

/// <inheritdoc/>
public sealed class WorldEvent<T1, T2> : WorldEventBase<Action<T1, T2>>
{
    public void Raise(T1 first, T2 second) => Raise((first, second), static (handler, all) => handler(all.first, all.second));
}

/// <inheritdoc/>
public sealed class WorldEvent<T1, T2, T3> : WorldEventBase<Action<T1, T2, T3>>
{
    public void Raise(T1 first, T2 second, T3 third) =>
        Raise((first, second, third), static (handler, all) => handler(all.first, all.second, all.third));
}
