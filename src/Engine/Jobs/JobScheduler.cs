using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Engine.Jobs;

/// <summary>
/// Runs per-element kernels in batches on a pool of persistent worker threads. Workers claim
/// batches one at a time from the oldest kernel whose dependency has completed, so a chain of
/// kernels runs in order, each completing before the next starts. The thread that waits on a
/// handle helps with the batches meanwhile, so a small kernel costs about what running it inline
/// costs. Workers spin briefly after their last batch (the next kernel of a chain usually follows
/// within microseconds), then sleep, and end after a few idle seconds; the next kernel starts them
/// again. Scheduling reuses its bookkeeping objects, so a steady frame allocates nothing.
/// Schedule and complete from one thread (the main thread).
/// </summary>
public sealed class JobScheduler
{
    private const int IdleExitMilliseconds = 3000;

    /// <summary>
    /// Batches each helper should find before one is woken: waking a thread, and sharing the claims
    /// with it, costs about as much as several dozen small batches, so a kernel under this many
    /// batches runs on the thread that scheduled it (the phone-sized slime's whole step among them).
    /// </summary>
    public const int BatchesPerHelper = 64;
    private static readonly long SpinTicks = Stopwatch.Frequency / 5000; // 200 µs

    private readonly Lock _gate = new();
    private readonly List<JobWork> _queued = [];
    private readonly Dictionary<Type, Stack<JobWork>> _pools = [];
    private readonly SemaphoreSlim _wake = new(0);
    private int _liveWorkers;
    private bool _startingWorkers;
    private readonly WorkerStarter _workerStarter;
    private int _sleeping;
    private int _signal;

    /// <param name="workerCount">Worker threads besides the waiting thread; 0 runs every batch on the thread that completes the handle.</param>
    public JobScheduler(int workerCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(workerCount);
        WorkerCount = workerCount;
        _workerStarter = new WorkerStarter(this);
    }

    public int WorkerCount { get; }

    /// <summary>Schedules <paramref name="job"/> over indices 0 … <paramref name="length"/> − 1 in batches; it starts once <paramref name="dependsOn"/> has completed. The job's fields are copied now.</summary>
    /// <param name="batchesPerHelper">Batches each helper should find before one is woken (<see cref="BatchesPerHelper"/> for small batches); a kernel of few long batches passes fewer, and its batches are then claimed one at a time.</param>
    public JobHandle Schedule<T>(in T job, int length, int batchSize, JobHandle dependsOn = default, int batchesPerHelper = BatchesPerHelper) where T : struct, IJobParallelFor
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(batchSize);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(batchesPerHelper);
        JobWork<T> work;
        JobHandle handle;
        int maxHelpers = Math.Min(WorkerCount, (length + batchSize - 1) / batchSize / batchesPerHelper);
        // A kernel too small to share, whose dependency is done, would run on the waiting thread
        // anyway: run it now, without the lock, so it costs what an inline loop costs and no worker
        // hears of it. Its bookkeeping goes back to the pool at once; a fault waits in the queue for Complete.
        if (length > 0 && maxHelpers == 0 && dependsOn.IsCompleted)
        {
            work = Rent<T>();
            work.Job = job;
            work.Prepare(length, batchSize, default, 0);
            handle = new JobHandle(work, work.Version);
            work.RunBatches(notify: false);
            if (work.Failure is null) Release(work);
            else lock (_gate) _queued.Add(work);
            return handle;
        }
        lock (_gate)
        {
            RecycleFinished();
            work = Rent<T>();
            work.Job = job;
            work.Prepare(length, batchSize, dependsOn, maxHelpers, singleClaims: batchesPerHelper < BatchesPerHelper);
            handle = new JobHandle(work, work.Version);
            if (length > 0) _queued.Add(work);
            else Release(work);
            EnsureWorkers();
        }
        Interlocked.Increment(ref _signal);
        if (work.MaxHelpers > 0 && Volatile.Read(ref _sleeping) > 0) _wake.Release();
        return handle;
    }

    /// <summary>Runs a kernel over all indices on the calling thread, in index order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RunInline<T>(ref T job, int length) where T : struct, IJobParallelFor
    {
        for (int i = 0; i < length; i++) job.Execute(i);
    }

    internal void Complete(JobHandle handle)
    {
        int seen = Volatile.Read(ref _signal);
        bool look = true;
        while (!handle.IsCompleted)
        {
            // Look for work only when something was scheduled or finished since the last look.
            if (look && TryRunSome(helper: false)) continue;
            int now = Volatile.Read(ref _signal);
            look = now != seen;
            seen = now;
            if (!look) Thread.SpinWait(16);
        }
        lock (_gate)
        {
            var failure = TakeFailure();
            RecycleFinished();
            failure?.Throw();
        }
    }

    internal void OnWorkFinished() => Interlocked.Increment(ref _signal);

    /// <summary>Takes the first fault of any finished kernel, so a fault in the middle of a chain is not lost.</summary>
    private ExceptionDispatchInfo? TakeFailure()
    {
        ExceptionDispatchInfo? first = null;
        foreach (var work in _queued)
        {
            if (!work.IsFinished || work.Failure is null) continue;
            first ??= work.Failure;
            work.Failure = null;
        }
        return first;
    }

    /// <summary>
    /// Runs the batches of one ready kernel; false when nothing was ready. A worker (a
    /// <paramref name="helper"/>) joins a kernel only while it has fewer helpers than it may.
    /// </summary>
    private bool TryRunSome(bool helper)
    {
        JobWork? picked = null;
        bool wakeAnother = false;
        lock (_gate)
        {
            foreach (var work in _queued)
            {
                if (!work.HasUnclaimedBatches || !work.DependencyDone) continue;
                if (helper && work.Helpers >= work.MaxHelpers) continue;
                picked = work;
                picked.Users++;
                if (helper) picked.Helpers++;
                wakeAnother = picked.Helpers < picked.MaxHelpers;
                break;
            }
        }
        if (picked is null) return false;
        // Wake helpers in a cascade: each one that joins wakes the next while more may join.
        if (wakeAnother && picked.HasUnclaimedBatches && Volatile.Read(ref _sleeping) > 0) _wake.Release();
        picked.RunBatches();
        lock (_gate)
        {
            picked.Users--;
            if (helper) picked.Helpers--;
        }
        return true;
    }

    private void RecycleFinished()
    {
        for (int i = _queued.Count - 1; i >= 0; i--)
        {
            var work = _queued[i];
            if (!work.IsFinished || work.Users > 0 || work.Failure is not null) continue;
            _queued.RemoveAt(i);
            Release(work);
        }
    }

    private static void Release(JobWork work)
    {
        work.Version++;
        work.Dependency = null;
        work.Clear();
        work.Pool.Push(work);
    }

    // Pools are touched only by the scheduling thread (renting here, releasing in Schedule and
    // Complete), never by workers, so renting needs no lock.
    private JobWork<T> Rent<T>() where T : struct, IJobParallelFor
    {
        if (!_pools.TryGetValue(typeof(T), out var pool)) _pools[typeof(T)] = pool = new Stack<JobWork>();
        return pool.Count > 0 ? (JobWork<T>)pool.Pop() : new JobWork<T>(this, pool);
    }

    // Under _gate. Workers leave after a while idle and come back with the next shared kernel; a
    // pool thread starts them, so the frame that schedules it neither waits for thread starts nor
    // allocates for them. Until they run, the waiting thread does the batches itself.
    private void EnsureWorkers()
    {
        if (_liveWorkers >= WorkerCount || _startingWorkers) return;
        _startingWorkers = true;
        ThreadPool.UnsafeQueueUserWorkItem(_workerStarter, preferLocal: false);
    }

    private void StartWorkers()
    {
        int missing;
        lock (_gate)
        {
            missing = WorkerCount - _liveWorkers;
            _liveWorkers = WorkerCount;
            _startingWorkers = false;
        }
        for (int i = 0; i < missing; i++) new Thread(WorkerLoop) { IsBackground = true, Name = "Job worker" }.Start();
    }

    private sealed class WorkerStarter(JobScheduler scheduler) : IThreadPoolWorkItem
    {
        public void Execute() => scheduler.StartWorkers();
    }

    private void WorkerLoop()
    {
        long lastWork = Stopwatch.GetTimestamp();
        int seen = Volatile.Read(ref _signal);
        while (true)
        {
            if (TryRunSome(helper: true))
            {
                lastWork = Stopwatch.GetTimestamp();
                continue;
            }
            // Nothing ready: spin until a kernel is scheduled or finishes, then look again.
            seen = Volatile.Read(ref _signal);
            while (Volatile.Read(ref _signal) == seen && Stopwatch.GetTimestamp() - lastWork < SpinTicks) Thread.SpinWait(16);
            if (Volatile.Read(ref _signal) != seen) continue;

            Interlocked.Increment(ref _sleeping);
            bool woken = _wake.Wait(IdleExitMilliseconds);
            Interlocked.Decrement(ref _sleeping);
            lastWork = Stopwatch.GetTimestamp();
            if (woken) continue;
            lock (_gate)
            {
                if (_queued.Exists(w => w.HasUnclaimedBatches)) continue;
                _liveWorkers--;
                return;
            }
        }
    }
}
