namespace Engine.Jobs;

/// <summary>
/// Completion of one scheduled kernel. The default handle is already complete. A handle stays
/// valid after the scheduler reuses its bookkeeping: it then simply reports completion.
/// </summary>
public readonly struct JobHandle
{
    internal JobHandle(JobWork work, int version)
    {
        Work = work;
        Version = version;
    }

    internal JobWork? Work { get; }
    internal int Version { get; }

    public bool IsCompleted => Work is null || Work.IsDone(Version);

    /// <summary>Waits (helping with the work meanwhile) until the kernel and everything it depends on have run; rethrows a kernel's fault.</summary>
    public void Complete() => Work?.Scheduler.Complete(this);
}
