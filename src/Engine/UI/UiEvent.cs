using Engine.Core;

namespace Engine.UI;

/// <summary>A list of listeners a control calls; copies of a control get their own list.</summary>
public sealed class UiEvent : ICopyWithOwner
{
    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener in order; a failing listener is reported by the caller's frame and the rest still run.</summary>
    public void Invoke(Action<Exception>? onError = null) => Invoke(onError is null ? null : static (e, report) => report(e), onError!);

    /// <summary>As <see cref="Invoke(Action{Exception})"/>, the failure handler taking its state instead of capturing it.</summary>
    public void Invoke<TState>(Action<Exception, TState>? onError, TState state)
    {
        // Over a snapshot, since a listener may add or remove listeners.
        var snapshot = _snapshot.Take(_listeners);
        try
        {
            foreach (var l in snapshot)
            {
                try { l(); }
                catch (Exception e) when (onError is not null) { onError(e, state); }
            }
        }
        finally { _snapshot.Give(snapshot); }
    }

    private readonly ListenerSnapshots<Action> _snapshot = new();

    public object CopyForNewOwner()
    {
        var copy = new UiEvent();
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}

/// <summary>Listeners that receive a value (a slider's new value).</summary>
public sealed class UiEvent<T> : ICopyWithOwner
{
    private readonly List<Action<T>> _listeners = [];

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value, Action<Exception>? onError = null) => Invoke(value, onError is null ? null : static (e, report) => report(e), onError!);

    public void Invoke<TState>(T value, Action<Exception, TState>? onError, TState state)
    {
        var snapshot = _snapshot.Take(_listeners);
        try
        {
            foreach (var l in snapshot)
            {
                try { l(value); }
                catch (Exception e) when (onError is not null) { onError(e, state); }
            }
        }
        finally { _snapshot.Give(snapshot); }
    }

    private readonly ListenerSnapshots<Action<T>> _snapshot = new();

    public object CopyForNewOwner()
    {
        var copy = new UiEvent<T>();
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}

/// <summary>
/// Reused copies of a listener list, so calling the listeners allocates nothing; a listener that
/// calls the same event again gets a copy of its own.
/// </summary>
internal sealed class ListenerSnapshots<TListener>
{
    private readonly Stack<List<TListener>> _free = [];

    public List<TListener> Take(List<TListener> listeners)
    {
        var copy = _free.TryPop(out var list) ? list : [];
        copy.AddRange(listeners);
        return copy;
    }

    public void Give(List<TListener> copy)
    {
        copy.Clear();
        _free.Push(copy);
    }
}
