/*
 * Exercises GroupCommit through fake commit delegates instead of a database, so a test decides
 * when a commit ends and whether it fails. The delegates note batch sizes, slots or call counts,
 * and TaskCompletionSource gates hold a commit open while more uploads queue behind it. Where
 * batch sizes matter, the order is fixed: wait until the delegate has been entered, queue the
 * rest, then open the gate. Pending builds the uploads, and DeviceOfWriter finds a device id that
 * GroupCommit.WriterOf sends to a wanted writer.
 */
using MakerServer.Storage;
using Microsoft.Extensions.Logging.Abstractions;

namespace MakerServer.Tests.Storage;

public class GroupCommitTests
{
    [Fact]
    public async Task Uploads_waiting_together_commit_in_one_batch()
    {
        // Needs no lock, because with writers: 1 the delegate runs for one batch at a time.
        var batches = new List<int>();
        var gate = new TaskCompletionSource();
        var committing = new TaskCompletionSource();
        await using var commit = new GroupCommit(async (batch, _) =>
        {
            batches.Add(batch.Count);
            // TrySetResult, since the delegate runs again for the second batch and SetResult
            // throws on a source that is already completed.
            committing.TrySetResult();
            await gate.Task;
        }, _ => true, maxBatch: 100, writers: 1, NullLogger.Instance);

        // The first upload commits alone and holds the writer; the ten queued meanwhile share the next commit.
        Task first = commit.AddAsync(Pending("first"));
        // Without this wait the ten could be queued before the writer takes the first, and the
        // batch sizes would no longer be a certain 1 and 10.
        await committing.Task;
        Task[] waiting = Enumerable.Range(0, 10).Select(i => commit.AddAsync(Pending($"r{i}"))).ToArray();
        gate.SetResult();
        await Task.WhenAll([first, .. waiting]);

        Assert.Equal([1, 10], batches);
    }

    [Fact]
    public async Task Devices_of_different_writers_commit_side_by_side_each_in_its_own_slot()
    {
        var slots = new List<int>();
        var gate = new TaskCompletionSource();
        var allCommitting = new TaskCompletionSource();
        await using var commit = new GroupCommit(async (_, slot) =>
        {
            lock (slots)
            {
                slots.Add(slot);
                // The gate is still shut when the third commit enters, so a count of 3 proves that
                // three were open at once. Three uploads with maxBatch: 1 make three commits, so
                // SetResult runs once.
                if (slots.Count == 3)
                {
                    allCommitting.SetResult();
                }
            }
            await gate.Task;
        }, _ => true, maxBatch: 1, writers: 3, NullLogger.Instance);

        // Device ids that shared a writer would wait for one another, and allCommitting would not
        // complete before the gate opens.
        Task[] uploads = Enumerable.Range(0, 3).Select(slot => commit.AddAsync(Pending("e", DeviceOfWriter(slot, 3)))).ToArray();
        // A writer holding a batch takes no other, so the three are committing at once, each in its own slot.
        await allCommitting.Task.WaitAsync(TimeSpan.FromSeconds(30));
        gate.SetResult();
        await Task.WhenAll(uploads);

        Assert.Equal([0, 1, 2], slots.Order());
    }

    [Fact]
    public async Task One_devices_records_never_commit_side_by_side()
    {
        int committing = 0, mostAtOnce = 0;
        var slots = new HashSet<int>();
        await using var commit = new GroupCommit(async (_, slot) =>
        {
            // Raised on entry and lowered after the delay, so it counts the commits in progress:
            // two that overlap would make now 2, and mostAtOnce would keep that.
            int now = Interlocked.Increment(ref committing);
            lock (slots)
            {
                slots.Add(slot);
                mostAtOnce = Math.Max(mostAtOnce, now);
            }
            // Holds the commit open long enough for another of the four writers to overlap it,
            // should the device's records be spread over them.
            await Task.Delay(5);
            Interlocked.Decrement(ref committing);
        }, _ => true, maxBatch: 1, writers: 4, NullLogger.Instance);

        // Two devices' rows may be held by two batches at once, but never one device's by two.
        await Task.WhenAll(Enumerable.Range(0, 12).Select(i => commit.AddAsync(Pending($"r{i}", "one-device"))));

        Assert.Equal(1, mostAtOnce);
        Assert.Single(slots);
    }

    /// <summary>
    /// When refused, the batch of four fails and its records are tried alone, 1 + 4 = 5 commits,
    /// with "bad" failing again. When the connection is lost there is one commit, and its failure
    /// goes to all four uploads.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "ok", "ok", "refused", "ok" }, 5)]
    [InlineData(false, new[] { "lost", "lost", "lost", "lost" }, 1)]
    public async Task A_batch_the_database_refused_is_retried_record_by_record_but_one_of_unknown_fate_is_not(bool refused, string[] outcomes, int commits)
    {
        int tried = 0;
        var gate = new TaskCompletionSource();
        var committing = new TaskCompletionSource();
        await using var commit = new GroupCommit(async (batch, _) =>
        {
            Interlocked.Increment(ref tried);
            committing.TrySetResult();
            await gate.Task;
            // A batch of several fails whole, as a database transaction would; alone, only "bad"
            // fails. The blocker is a batch of one and passes.
            if (batch.Count > 1 || Event(batch[0]) == "bad")
            {
                throw refused ? new InvalidDataException("refused") : new IOException("connection lost");
            }
        }, e => e is InvalidDataException, maxBatch: 100, writers: 1, NullLogger.Instance);

        Task blocker = commit.AddAsync(Pending("blocker"));
        await committing.Task;
        Task[] uploads = new[] { "a", "b", "bad", "c" }.Select(e => commit.AddAsync(Pending(e))).ToArray();
        gate.SetResult();
        await blocker;
        // Each upload is caught by itself, since awaiting all of them directly would rethrow a
        // single exception. WhenAll returns the words in upload order, which the expected outcomes
        // rely on.
        string[] seen = await Task.WhenAll(uploads.Select(async u =>
        {
            try
            {
                await u;
                return "ok";
            }
            catch (InvalidDataException)
            {
                return "refused";
            }
            catch (IOException)
            {
                return "lost";
            }
        }));

        Assert.Equal(outcomes, seen);
        // The blocker, the batch of four, and (only when refused) the four alone.
        Assert.Equal(commits + 1, tried);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task With_a_store_that_makes_commits_durable_later_an_upload_is_answered_only_then(bool durable)
    {
        // Plays the part of the disk: durable hands out this one task for both commits, so neither
        // upload may complete before the test settles it.
        var flushed = new TaskCompletionSource();
        int commits = 0;
        await using var commit = new GroupCommit((_, _) =>
        {
            Interlocked.Increment(ref commits);
            return Task.CompletedTask;
        }, _ => true, maxBatch: 100, writers: 1, NullLogger.Instance, durable: () => flushed.Task);

        Task upload = commit.AddAsync(Pending("a"));
        await CommittedAsync(1);
        // The writer goes on to the next batch without waiting for the disk.
        Task next = commit.AddAsync(Pending("b"));
        await CommittedAsync(2);
        // Gives an answer sent too early time to show itself before the two checks.
        await Task.Delay(50);
        Assert.False(upload.IsCompleted);
        Assert.False(next.IsCompleted);

        async Task CommittedAsync(int count)
        {
            // Volatile.Read, because the counter is raised by the writer while this loop polls it.
            while (Volatile.Read(ref commits) < count)
            {
                await Task.Delay(5);
            }
        }

        if (durable)
        {
            flushed.SetResult();
            await Task.WhenAll(upload, next);
        }
        else
        {
            // The commits themselves succeeded, yet a failed sync must still fail both uploads.
            flushed.SetException(new IOException("sync failed"));
            await Assert.ThrowsAsync<IOException>(() => upload);
            await Assert.ThrowsAsync<IOException>(() => next);
        }
    }

    /// <summary>
    /// Builds one value for each entry of UserRecordFields.All, in that order, because Event finds
    /// a value by its index in the list.
    /// </summary>
    private static PendingRecord Pending(string olay, string device = "") =>
        PendingRecord.For(new UserRecord(UserRecordFields.All.Select(f => f switch
        {
            UserRecordFields.Event => olay,
            UserRecordFields.DeviceId => device,
            _ => "",
        }).ToList()), DateTime.UtcNow);

    /// <summary>
    /// Tries device-0, device-1 and so on until one falls to the wanted writer, so the test need
    /// not know how ids are spread. First throws if none of the 10,000 does.
    /// </summary>
    private static string DeviceOfWriter(int slot, int writers) =>
        Enumerable.Range(0, 10_000).Select(i => $"device-{i}").First(id => GroupCommit.WriterOf(id, writers) == slot);

    private static string Event(PendingRecord pending) => pending.Record.Values[UserRecordFields.IndexOf(UserRecordFields.Event)];
}
