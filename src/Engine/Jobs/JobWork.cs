using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Engine.Jobs;

/// <summary>
/// Bookkeeping of one scheduled kernel: its batches, how many are claimed and finished, and what
/// it waits for. Objects are reused; <see cref="Version"/> tells a handle whether it still
/// describes the same scheduling.
/// </summary>
internal abstract class JobWork(JobScheduler scheduler, Stack<JobWork> pool)
{
    private int _nextBatch;
    private int _remaining;

    public JobScheduler Scheduler { get; } = scheduler;

    /// <summary>Where this object goes back to when its kernel is done.</summary>
    public Stack<JobWork> Pool { get; } = pool;
    public int Version;
    public int Length;
    public int BatchSize;
    public int BatchCount;
    public int Users;
    public int Helpers;
    public JobWork? Dependency;
    public int DependencyVersion;
    public ExceptionDispatchInfo? Failure;

    /// <summary>How many worker threads may share this kernel besides the waiting thread.</summary>
    public int MaxHelpers;

    /// <summary>Whether a thread claims one batch at a time: for few long batches, where a guided share would leave one thread the last long stretch.</summary>
    public bool SingleClaims;

    public void Prepare(int length, int batchSize, JobHandle dependsOn, int maxHelpers, bool singleClaims = false)
    {
        SingleClaims = singleClaims;
        Length = length;
        BatchSize = batchSize;
        BatchCount = (length + batchSize - 1) / batchSize;
        MaxHelpers = maxHelpers;
        Dependency = dependsOn.Work;
        DependencyVersion = dependsOn.Version;
        Failure = null;
        _nextBatch = 0;
        Volatile.Write(ref _remaining, BatchCount);
    }

    public bool IsDone(int version) => Version != version || Volatile.Read(ref _remaining) == 0;

    public bool IsFinished => Volatile.Read(ref _remaining) == 0;

    public bool DependencyDone => Dependency is null || Dependency.IsDone(DependencyVersion);

    public bool HasUnclaimedBatches => Volatile.Read(ref _nextBatch) < BatchCount;

    /// <summary>
    /// Claims and runs batches until none is left unclaimed. Claims are guided: a thread takes a
    /// share of what is left (a quarter of an even split, at least one batch), so a large kernel
    /// needs few atomic claims and the last claims are single batches that even out the finish;
    /// with <see cref="SingleClaims"/>, every claim is one batch.
    /// </summary>
    /// <param name="notify">Whether finishing wakes whoever watches the scheduler; a kernel run where it was scheduled has nobody to wake.</param>
    public void RunBatches(bool notify = true)
    {
        int participants = MaxHelpers + 1;
        while (true)
        {
            int left = BatchCount - Volatile.Read(ref _nextBatch);
            if (left <= 0) return;
            int take = SingleClaims ? 1 : Math.Max(1, left / (4 * participants));
            int first = Interlocked.Add(ref _nextBatch, take) - take;
            if (first >= BatchCount) return;
            int last = Math.Min(first + take, BatchCount);
            for (int batch = first; batch < last; batch++)
            {
                int start = batch * BatchSize;
                try
                {
                    Execute(start, Math.Min(start + BatchSize, Length));
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref Failure, ExceptionDispatchInfo.Capture(e), null);
                }
            }
            if (Interlocked.Add(ref _remaining, first - last) == 0 && notify) Scheduler.OnWorkFinished();
        }
    }

    protected abstract void Execute(int start, int end);

    /// <summary>Drops the kernel's references so a reused object holds nothing alive.</summary>
    public abstract void Clear();
}

internal sealed class JobWork<T>(JobScheduler scheduler, Stack<JobWork> pool) : JobWork(scheduler, pool) where T : struct, IJobParallelFor
{
    public T Job;

    // Fully optimised from the first call: tiering would leave this short hot loop in its
    // quick first-tier code for a long time, about five times slower.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Execute(int start, int end)
    {
        // A local copy: the JIT keeps a local kernel's fields in registers, while a field of this
        // object would be read again on every element. Kernels write only through their arrays.
        var job = Job;
        for (int i = start; i < end; i++) job.Execute(i);
    }

    public override void Clear() => Job = default;
}
