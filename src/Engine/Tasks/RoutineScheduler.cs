using Engine.Core;

namespace Engine.Tasks;

/// <summary>
/// Runs resumable tasks on the main thread. A task's first part runs inside Start; later parts
/// run once per frame after Update when their wait is over. A task ends when it finishes, is
/// stopped, throws (logged), or its object is deactivated or removed.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameEngine _engine;
    private readonly List<TaskHandle> _tasks = [];

    internal RoutineScheduler(GameEngine engine) => _engine = engine;

    public int RunningCount => _tasks.Count;

    internal TaskHandle Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new TaskHandle(owner, routine, routine.GetType().Name) { StartedFrame = _engine.Time.FrameCount };
        if (!owner.GameObject.ActiveInHierarchy)
        {
            _engine.Log.Error($"Task {handle.Name} cannot start: \"{owner.Name}\" is inactive.");
            handle.IsRunning = false;
            return handle;
        }
        _tasks.Add(handle);
        Advance(handle);
        return handle;
    }

    internal void Stop(TaskHandle handle)
    {
        handle.IsRunning = false;
        _tasks.Remove(handle);
    }

    internal void StopAll(Behaviour owner) => RemoveWhere(t => t.Owner == owner);

    internal void StopAllOf(GameObject go) => RemoveWhere(t => t.Owner.GameObject == go);

    private void RemoveWhere(Predicate<TaskHandle> which)
    {
        foreach (var t in _tasks.Where(t => which(t))) t.IsRunning = false;
        _tasks.RemoveAll(which);
    }

    /// <summary>Resumes every task whose wait is over. Tasks started this frame wait for the next.</summary>
    internal void ResumeDue()
    {
        foreach (var handle in _tasks.ToArray())
        {
            if (!handle.IsRunning) continue;
            if (IsDue(handle)) Advance(handle);
        }
    }

    private bool IsDue(TaskHandle h) => h.Current switch
    {
        Wait.NextFrameWait => h.StartedFrame < _engine.Time.FrameCount,
        Wait.SecondsWait { Realtime: false } => _engine.Time.Time >= h.ResumeAt,
        Wait.SecondsWait { Realtime: true } => _engine.Time.UnscaledTime >= h.ResumeAt,
        Wait.OperationWait o => o.Operation.IsDone,
        Wait.ConditionWait c => c.Condition(),
        _ => true,
    };

    private void Advance(TaskHandle handle)
    {
        bool more;
        try
        {
            more = handle.Routine.MoveNext();
        }
        catch (Exception e)
        {
            _engine.Log.Error($"Task {handle.Name} of {handle.Owner.GetType().Name} on \"{handle.Owner.Name}\" failed: {e.GetType().Name}: {e.Message}");
            more = false;
        }
        if (!handle.IsRunning) return;
        if (!more)
        {
            Stop(handle);
            return;
        }
        var wait = handle.Routine.Current;
        if (wait is null)
        {
            _engine.Log.Error($"Task {handle.Name} yielded nothing; yield a Wait (Wait.NextFrame, Wait.Seconds, Wait.For).");
            Stop(handle);
            return;
        }
        handle.Current = wait;
        handle.StartedFrame = _engine.Time.FrameCount;
        if (wait is Wait.SecondsWait s)
            handle.ResumeAt = (s.Realtime ? _engine.Time.UnscaledTime : _engine.Time.Time) + s.Duration;
    }
}
