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
    public void Invoke(Action<Exception>? onError = null)
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) when (onError is not null) { onError(e); }
        }
    }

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

    public void Invoke(T value, Action<Exception>? onError = null)
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) when (onError is not null) { onError(e); }
        }
    }

    public object CopyForNewOwner()
    {
        var copy = new UiEvent<T>();
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}
