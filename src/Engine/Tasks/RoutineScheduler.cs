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
    // The tasks as they were when this frame's resuming began (resumed tasks may start, stop or
    // restart others), each with the routine it ran then.
    private readonly List<(TaskHandle Handle, int Generation)> _resuming = [];

    internal RoutineScheduler(GameEngine engine) => _engine = engine;

    public int RunningCount => _tasks.Count;

    internal TaskHandle Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Begin(new TaskHandle(owner, routine));
    }

    /// <summary>
    /// Stops <paramref name="handle"/> and starts <paramref name="routine"/>, on the same handle
    /// when it belongs to <paramref name="owner"/>: a task begun afresh every frame then allocates nothing.
    /// </summary>
    internal TaskHandle Restart(TaskHandle? handle, Behaviour owner, IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (handle is null || handle.Owner != owner)
        {
            if (handle is not null) Stop(handle);
            return Start(owner, routine);
        }
        if (handle.IsRunning) Stop(handle);
        handle.Routine = routine;
        handle.Generation++;
        handle.Current = null;
        handle.ResumeAt = 0;
        handle.IsRunning = true;
        return Begin(handle);
    }

    private TaskHandle Begin(TaskHandle handle)
    {
        var owner = handle.Owner;
        handle.StartedFrame = _engine.Time.FrameCount;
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

    internal void StopAll(Behaviour owner) => RemoveWhere(owner, null);

    internal void StopAllOf(GameObject go) => RemoveWhere(null, go);

    // Called for every object that is deactivated, so it compares directly instead of taking a predicate.
    private void RemoveWhere(Behaviour? owner, GameObject? ownerObject)
    {
        int kept = 0;
        for (int i = 0; i < _tasks.Count; i++)
        {
            var t = _tasks[i];
            if (t.Owner == owner || t.Owner.GameObject == ownerObject) t.IsRunning = false;
            else _tasks[kept++] = t;
        }
        _tasks.RemoveRange(kept, _tasks.Count - kept);
    }

    /// <summary>Resumes every task whose wait is over. Tasks started this frame wait for the next.</summary>
    internal void ResumeDue()
    {
        _resuming.Clear();
        foreach (var task in _tasks) _resuming.Add((task, task.Generation));
        foreach (var (handle, generation) in _resuming)
        {
            if (!handle.IsRunning || handle.Generation != generation) continue;
            if (IsDue(handle)) Advance(handle);
        }
        _resuming.Clear();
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
        int generation = handle.Generation;
        try
        {
            more = handle.Routine.MoveNext();
        }
        catch (Exception e)
        {
            _engine.Log.Error($"Task {handle.Name} of {handle.Owner.GetType().Name} on \"{handle.Owner.Name}\" failed: {e.GetType().Name}: {e.Message}");
            more = false;
        }
        // Stopped, or restarted with another routine, while this part ran.
        if (!handle.IsRunning || handle.Generation != generation) return;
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
