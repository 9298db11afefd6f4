namespace MakerServer.Storage;

/// <summary>
/// Makes commits durable behind the writer's back: the writer commits without waiting for the disk and asks for
/// <see cref="AfterCommit"/>; a thread of its own flushes the file and completes every task asked for before that
/// flush began. One flush covers all commits made meanwhile, and the writer builds its next batch while the disk
/// works. After a failed flush nothing is acknowledged any more: the disk may have dropped what was written before
/// the failure, and a later flush succeeding would not bring it back.
/// </summary>
internal sealed class GroupFlush : IDisposable
{
    private readonly Action _flush;
    private readonly object _lock = new();
    private readonly Thread _thread;
    private List<TaskCompletionSource> _waiting = [];
    private List<TaskCompletionSource> _spare = [];
    private Exception? _failed;
    private bool _closing;

    /// <param name="flush">Writes to stable storage everything written to the file so far.</param>
    public GroupFlush(Action flush, string name)
    {
        _flush = flush;
        _thread = new Thread(Run) { IsBackground = true, Name = name };
        _thread.Start();
    }

    /// <summary>Completes once everything committed before this call is durable; fails if that cannot be known.</summary>
    public Task AfterCommit()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_lock)
        {
            if (_failed is not null)
            {
                done.SetException(Failure(_failed));
            }
            else if (_closing)
            {
                done.SetException(new ObjectDisposedException(nameof(GroupFlush)));
            }
            else
            {
                _waiting.Add(done);
                if (_waiting.Count == 1)
                {
                    Monitor.Pulse(_lock);
                }
            }
        }
        return done.Task;
    }

    /// <summary>Flushes what is still waiting, then stops.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            _closing = true;
            Monitor.Pulse(_lock);
        }
        _thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            List<TaskCompletionSource> batch;
            lock (_lock)
            {
                while (_waiting.Count == 0 && !_closing)
                {
                    Monitor.Wait(_lock);
                }
                if (_waiting.Count == 0)
                {
                    return;
                }
                batch = _waiting;
                _waiting = _spare;
            }
            Exception? error = null;
            try
            {
                _flush();
            }
            catch (Exception e)
            {
                error = e;
                lock (_lock)
                {
                    _failed ??= e;
                }
            }
            foreach (TaskCompletionSource done in batch)
            {
                if (error is null)
                {
                    done.SetResult();
                }
                else
                {
                    done.SetException(Failure(error));
                }
            }
            batch.Clear();
            lock (_lock)
            {
                _spare = batch;
            }
        }
    }

    private static IOException Failure(Exception cause) =>
        new("Committed records could not be made durable; restart the server once the disk is sound.", cause);
}
