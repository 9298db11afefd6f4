using System.Collections.Concurrent;
using MakerServer.Access;

namespace MakerServer.Storage;

/// <summary>
/// Group commit: an upload queues its record and waits; each writer takes everything queued, up to a batch, and
/// commits it in one transaction, then the next. Alone, an upload is committed as soon as a writer wakes; under load
/// one commit's cost is shared by all uploads that queued during the one before, so the rate rises with load. With
/// more than one writer, batches commit side by side, and each device's records go to one writer: two batches of
/// this instance never hold the same device row, so neither waits for the other's commit on it. A batch the database
/// refused is tried again record by record, so that one bad record fails alone; a batch whose fate is unknown (the
/// connection broke, perhaps after the commit) fails whole, since trying it again could store it twice.
/// </summary>
/// <param name="commit">Commits a batch; its second argument is the writer's number, from 0 to <paramref name="writers"/> - 1.</param>
/// <param name="refusedByDatabase">True for a failure the database reported, after which nothing of the batch is stored.</param>
/// <param name="durable">
/// For a store whose commit returns before it is durable: gives a task that completes once everything committed so far
/// is. The uploads of a batch are answered then, while the writer goes on with the next batch. Null when a commit is
/// durable once it returns.
/// </param>
internal sealed class GroupCommit : IAsyncDisposable
{
    // A queue and a wake-up per writer, each writer running on a thread of its own, so that a wake-up never waits
    // behind the requests' work. The events are never disposed: they hold no handle until one is asked for.
    private readonly ConcurrentQueue<PendingRecord>[] _queued;
    private readonly ManualResetEventSlim[] _work;
    private readonly Func<IReadOnlyList<PendingRecord>, int, Task> _commit;
    private readonly Func<Exception, bool> _refusedByDatabase;
    private readonly int _maxBatch;
    private readonly ILogger _logger;
    private readonly RateLimitedLog _retryLog = new(TimeProvider.System);
    private readonly Task[] _writers;
    private readonly Func<Task>? _durable;
    private readonly HashSet<Task> _awaitingDurability = [];
    private volatile bool _closing;

    public GroupCommit(Func<IReadOnlyList<PendingRecord>, int, Task> commit, Func<Exception, bool> refusedByDatabase, int maxBatch, int writers,
        ILogger logger, Func<Task>? durable = null)
    {
        _commit = commit;
        _durable = durable;
        _refusedByDatabase = refusedByDatabase;
        _maxBatch = maxBatch;
        _logger = logger;
        _queued = Enumerable.Range(0, writers).Select(_ => new ConcurrentQueue<PendingRecord>()).ToArray();
        _work = Enumerable.Range(0, writers).Select(_ => new ManualResetEventSlim()).ToArray();
        _writers = Enumerable.Range(0, writers)
            .Select(slot => Task.Factory.StartNew(() => Write(slot), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default))
            .ToArray();
    }

    /// <exception cref="ObjectDisposedException">The store is closing and takes no more records.</exception>
    public Task AddAsync(PendingRecord item)
    {
        ObjectDisposedException.ThrowIf(_closing, this);
        int slot = WriterOf(item.Facts.DeviceId, _queued.Length);
        _queued[slot].Enqueue(item);
        _work[slot].Set();
        if (_closing)
        {
            // Closed while queueing: the writers may be gone already.
            FailQueued();
        }
        return item.Committed.Task;
    }

    /// <summary>Takes no more records and returns once everything queued is committed or has failed.</summary>
    public async ValueTask DisposeAsync()
    {
        _closing = true;
        WakeWriters();
        await Task.WhenAll(_writers);
        FailQueued();
        Task[] acknowledging;
        lock (_awaitingDurability)
        {
            acknowledging = [.. _awaitingDurability];
        }
        await Task.WhenAll(acknowledging);
    }

    private void FailQueued()
    {
        foreach (ConcurrentQueue<PendingRecord> queue in _queued)
        {
            while (queue.TryDequeue(out PendingRecord? item))
            {
                item.Committed.TrySetException(new ObjectDisposedException(nameof(GroupCommit), "The store closed before this record was committed."));
            }
        }
    }

    /// <summary>The writer of a device's records: evenly spread whatever the ids look like, the same for an id within this process.</summary>
    internal static int WriterOf(string deviceId, int writers) =>
        writers == 1 ? 0 : (int)((uint)StringComparer.Ordinal.GetHashCode(deviceId) % (uint)writers);

    private void WakeWriters()
    {
        foreach (ManualResetEventSlim signal in _work)
        {
            signal.Set();
        }
    }

    private void Write(int slot)
    {
        ConcurrentQueue<PendingRecord> queued = _queued[slot];
        while (true)
        {
            var batch = new List<PendingRecord>(_maxBatch);
            while (batch.Count < _maxBatch && queued.TryDequeue(out PendingRecord? item))
            {
                batch.Add(item);
            }
            if (batch.Count > 0)
            {
                // The engines' commits are synchronous or short network waits; this thread is the writer's alone.
                CommitAsync(batch, slot).GetAwaiter().GetResult();
                continue;
            }
            // Reset before the last look, so that a record queued after it sets the event again and is not missed.
            _work[slot].Reset();
            if (!queued.IsEmpty)
            {
                continue;
            }
            if (_closing)
            {
                return;
            }
            _work[slot].Wait();
        }
    }

    private async Task CommitAsync(List<PendingRecord> batch, int slot)
    {
        try
        {
            await _commit(batch, slot);
            Acknowledge(batch);
        }
        catch (Exception e) when (batch.Count > 1 && _refusedByDatabase(e))
        {
            // One record the database cannot take must not fail the uploads that happened to share its batch.
            if (_retryLog.Due(RateLimitedLog.Others, out int count, out _))
            {
                _logger.LogWarning("{Count} batches of uploads failed to commit since the last such line and were committed one by one; the latest, of {Size}: {Error}",
                    count, batch.Count, e.Message);
            }
            foreach (PendingRecord item in batch)
            {
                await CommitAloneAsync(item, slot);
            }
        }
        catch (Exception e)
        {
            // Each upload's own request reports it (the server's error stage).
            batch.ForEach(item => item.Committed.SetException(e));
        }
    }

    private async Task CommitAloneAsync(PendingRecord item, int slot)
    {
        try
        {
            await _commit([item], slot);
            Acknowledge([item]);
        }
        catch (Exception e)
        {
            item.Committed.SetException(e);
        }
    }

    private void Acknowledge(IReadOnlyList<PendingRecord> committed)
    {
        if (_durable is null)
        {
            foreach (PendingRecord item in committed)
            {
                item.Committed.SetResult();
            }
            return;
        }
        Task acknowledged = _durable().ContinueWith(flushed =>
        {
            foreach (PendingRecord item in committed)
            {
                if (flushed.IsCompletedSuccessfully)
                {
                    item.Committed.SetResult();
                }
                else
                {
                    item.Committed.SetException(flushed.Exception!.InnerExceptions);
                }
            }
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        lock (_awaitingDurability)
        {
            _awaitingDurability.Add(acknowledged);
        }
        acknowledged.ContinueWith(done =>
        {
            lock (_awaitingDurability)
            {
                _awaitingDurability.Remove(done);
            }
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
