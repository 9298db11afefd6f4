/*
 * Checks that GroupFlush answers a commit only after a flush that began later than the commit,
 * that it stays failed after a failed flush, and that closing it serves those still waiting. The
 * flush is a delegate that the tests block, count or make throw, and AfterCommit returns the task
 * that stands for the answer.
 */
using MakerServer.Storage;

namespace MakerServer.Tests.Storage;

public class GroupFlushTests
{
    [Fact]
    public async Task A_commit_is_answered_by_a_flush_that_began_after_it_and_one_flush_answers_all_waiting()
    {
        // flushing gets a permit when a flush begins, and release lets one flush end per permit,
        // so the test can step through them.
        var flushing = new SemaphoreSlim(0);
        var release = new SemaphoreSlim(0);
        int flushes = 0;
        using var group = new GroupFlush(() =>
        {
            Interlocked.Increment(ref flushes);
            flushing.Release();
            release.Wait();
        }, "test flush");

        Task first = group.AfterCommit();
        await flushing.WaitAsync(TimeSpan.FromSeconds(30));
        // Committed while the first flush runs: that flush may have begun before these were written.
        Task[] during = [group.AfterCommit(), group.AfterCommit(), group.AfterCommit()];
        release.Release();
        await first.WaitAsync(TimeSpan.FromSeconds(30));
        // These cannot be complete yet: the single permit given so far went to the first flush, so
        // a second one is still held.
        Assert.All(during, t => Assert.False(t.IsCompleted));

        await flushing.WaitAsync(TimeSpan.FromSeconds(30));
        release.Release();
        await Task.WhenAll(during).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(2, flushes);
    }

    [Fact]
    public async Task After_a_failed_flush_neither_the_waiting_nor_later_commits_are_answered_as_durable()
    {
        bool fail = true;
        using var group = new GroupFlush(() =>
        {
            if (fail)
            {
                throw new IOException("disk gone");
            }
        }, "test flush");

        IOException failed = await Assert.ThrowsAsync<IOException>(() => group.AfterCommit().WaitAsync(TimeSpan.FromSeconds(30)));
        // The caller gets a new IOException that carries the flush's own one inside.
        Assert.Equal("disk gone", failed.InnerException!.Message);
        // A flush that succeeds now would not bring back what the disk may have dropped.
        fail = false;
        await Assert.ThrowsAsync<IOException>(() => group.AfterCommit().WaitAsync(TimeSpan.FromSeconds(30)));
    }

    [Fact]
    public async Task Closing_flushes_what_is_waiting_and_refuses_what_comes_after()
    {
        var release = new ManualResetEventSlim();
        int flushes = 0;
        var group = new GroupFlush(() =>
        {
            release.Wait();
            Interlocked.Increment(ref flushes);
        }, "test flush");
        Task[] waiting = [group.AfterCommit(), group.AfterCommit()];

        // Run on another thread, because a Dispose that waits for the held flush would keep this
        // one from reaching release.Set().
        Task closing = Task.Run(group.Dispose);
        release.Set();
        await closing.WaitAsync(TimeSpan.FromSeconds(30));

        await Task.WhenAll(waiting);
        // One flush if both commits were waiting when it began, two if it began between the two
        // AfterCommit calls.
        Assert.InRange(flushes, 1, 2);
        await Assert.ThrowsAsync<ObjectDisposedException>(group.AfterCommit);
    }
}
