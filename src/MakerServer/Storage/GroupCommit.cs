namespace MakerServer.Storage;

/// <summary>
/// Group commit: an upload queues its record, and whoever holds a writer slot commits everything queued, up to a
/// batch, in one transaction. Alone, an upload commits itself at once; under load one commit's cost is shared by
/// all uploads waiting, so the rate rises with load. With more than one slot, batches commit side by side.
/// A batch the database refused is tried again record by record, so that one bad record fails alone; a batch whose
/// fate is unknown (the connection broke, perhaps after the commit) fails whole, since trying it again could store
/// it twice.
/// </summary>
/// <param name="commit">Commits a batch; its second argument is the writer slot's number, from 0 to <paramref name="writers"/> - 1.</param>
/// <param name="refusedByDatabase">True for a failure the database reported, after which nothing of the batch is stored.</param>
internal sealed class GroupCommit : IDisposable
{
    private readonly System.Collections.Concurrent.ConcurrentQueue<PendingRecord> queued = new();
    private readonly System.Threading.Channels.Channel<int> freeSlots = System.Threading.Channels.Channel.CreateUnbounded<int>();
    private readonly Func<IReadOnlyList<PendingRecord>, int, Task> commit;
    private readonly Func<Exception, bool> refusedByDatabase;
    private readonly int maxBatch;
    private readonly ILogger logger;
    private readonly Access.RateLimitedLog retryLog = new(TimeProvider.System);

    public GroupCommit(Func<IReadOnlyList<PendingRecord>, int, Task> commit, Func<Exception, bool> refusedByDatabase, int maxBatch, int writers,
        ILogger logger)
    {
        this.commit = commit;
        this.refusedByDatabase = refusedByDatabase;
        this.maxBatch = maxBatch;
        this.logger = logger;
        for (int slot = 0; slot < writers; slot++)
        {
            freeSlots.Writer.TryWrite(slot);
        }
    }

    public async Task AddAsync(PendingRecord item)
    {
        queued.Enqueue(item);
        int slot = await freeSlots.Reader.ReadAsync();
        try
        {
            // A holder before us may already have committed our record along with its own.
            while (!item.Committed.Task.IsCompleted)
            {
                await CommitQueuedAsync(slot);
            }
        }
        finally
        {
            freeSlots.Writer.TryWrite(slot);
        }
        await item.Committed.Task;
    }

    public void Dispose() => freeSlots.Writer.TryComplete();

    private async Task CommitQueuedAsync(int slot)
    {
        var batch = new List<PendingRecord>(maxBatch);
        while (batch.Count < maxBatch && queued.TryDequeue(out PendingRecord? item))
        {
            batch.Add(item);
        }
        if (batch.Count == 0)
        {
            return;
        }
        try
        {
            await commit(batch, slot);
            batch.ForEach(item => item.Committed.SetResult());
        }
        catch (Exception e) when (batch.Count > 1 && refusedByDatabase(e))
        {
            // One record the database cannot take must not fail the uploads that happened to share its batch.
            if (retryLog.Due(Access.RateLimitedLog.Others, out int count, out _))
            {
                logger.LogWarning("{Count} batches of uploads failed to commit since the last such line and were committed one by one; the latest, of {Size}: {Error}",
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
            await commit([item], slot);
            item.Committed.SetResult();
        }
        catch (Exception e)
        {
            item.Committed.SetException(e);
        }
    }
}
