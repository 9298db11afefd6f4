using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Tasks;

/// <summary>
/// Operations called by name after some seconds of game time. They stand still at time scale 0
/// and are dropped when their object is removed.
/// </summary>
public sealed class DelayedCalls
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();
    private readonly GameEngine _engine;
    private readonly List<Pending> _pending = [];
    private readonly List<Pending> _due = [];
    private long _sequence;

    // A value, so a call asked for on every tick of a toy allocates nothing.
    private readonly record struct Pending(Behaviour Target, string Method, double DueAt, long Sequence);

    internal DelayedCalls(GameEngine engine) => _engine = engine;

    internal void Schedule(Behaviour target, string methodName, float seconds)
    {
        if (Resolve(target.GetType(), methodName) is null)
        {
            _engine.Log.Error($"{target.GetType().Name} has no parameterless operation \"{methodName}\" to call later.");
            return;
        }
        // A negative delay counts as zero; at game time 10, a delay of 2.5 is due at 12.5.
        _pending.Add(new Pending(target, methodName, _engine.Time.Time + Math.Max(0f, seconds), _sequence++));
    }

    internal void Cancel(Behaviour target, string? methodName)
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
            if (_pending[i].Target == target && (methodName is null || _pending[i].Method == methodName)) _pending.RemoveAt(i);
    }

    internal bool IsPending(Behaviour target, string methodName)
    {
        foreach (var p in _pending)
            if (p.Target == target && p.Method == methodName) return true;
        return false;
    }

    internal void CancelAllOf(GameObject go) => _pending.RemoveAll(p => p.Target.GameObject == go);

    /// <summary>Runs every call that is due, earliest first; a call scheduled meanwhile for "now" waits a frame.</summary>
    internal void RunDue()
    {
        var now = _engine.Time.Time;
        var due = _due;
        due.Clear();
        foreach (var p in _pending)
            if (p.DueAt <= now) due.Add(p);
        if (due.Count == 0) return;
        due.Sort(EarliestFirst);
        foreach (var call in due)
        {
            _pending.Remove(call);
            if (call.Target.IsDestroyed) continue;
            var method = Resolve(call.Target.GetType(), call.Method)!;
            _engine.World.Call(call.Target, call.Method, static a => a.method.Invoke(a.Target, null), (method, call.Target));
        }
        due.Clear();
    }

    /// <summary>
    /// List.Sort is not stable, so equal due times fall back to scheduling order.
    /// </summary>
    private static readonly Comparison<Pending> EarliestFirst = static (a, b) =>
        a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Sequence.CompareTo(b.Sequence);

    /// <summary>
    /// Misses are cached as null too; private methods declared on a base class are not found.
    /// </summary>
    private static MethodInfo? Resolve(Type type, string name) => MethodCache.GetOrAdd((type, name), key =>
        key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
}
