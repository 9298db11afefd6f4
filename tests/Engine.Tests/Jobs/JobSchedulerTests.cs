/*
 * Exercises JobScheduler with small kernels whose results show which indices ran, in what order
 * and on which threads. A test fills NativeArrays, schedules a kernel with a length and a batch
 * size, and waits on the returned JobHandle before it reads the output. Passing one handle into
 * the next Schedule call chains two kernels. The arrays are disposed in finally blocks, so a
 * failed assertion does not leave their memory held.
 */
using Engine.Collections;
using Engine.Jobs;

namespace Engine.Tests.Jobs;

public class JobSchedulerTests
{
    /// <summary>
    /// Each index writes its own output slot, so batches can run on different threads without
    /// locking.
    /// </summary>
    private struct Square : IJobParallelFor
    {
        public NativeArray<int> Input;
        public NativeArray<int> Output;
        public void Execute(int index) => Output[index] = Input[index] * Input[index];
    }

    // Reads a neighbour written by the previous kernel: only correct if that kernel finished first.
    private struct SumWithNeighbour : IJobParallelFor
    {
        /// <summary>
        /// The previous kernel's output. Index + 1 may belong to another batch of that kernel, and
        /// the modulo wraps the last index round to 0.
        /// </summary>
        public NativeArray<int> Input;
        public NativeArray<int> Output;
        public void Execute(int index) => Output[index] = Input[index] + Input[(index + 1) % Input.Length];
    }

    private struct CountThreads : IJobParallelFor
    {
        public NativeArray<int> ThreadIds;
        /// <summary>
        /// Length of the busy wait at each index. It makes the kernel last long enough for other
        /// threads to join before the work is gone.
        /// </summary>
        public int Spins;
        public void Execute(int index)
        {
            Thread.SpinWait(Spins);
            ThreadIds[index] = Environment.CurrentManagedThreadId;
        }
    }

    private struct Fails : IJobParallelFor
    {
        public void Execute(int index)
        {
            // Index 150 lies in the second batch when the batch size is 100, and a run of 100
            // indices or fewer never reaches it.
            if (index == 150) throw new InvalidOperationException("kernel fault");
        }
    }

    /// <summary>
    /// The rows cover no workers at all, a length that divides evenly, one that leaves a last batch
    /// of a single index (1001), one shorter than a batch (7), and many workers with 1000 batches.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 100)]
    [InlineData(4, 1000, 100)]
    [InlineData(4, 1001, 100)]
    [InlineData(4, 7, 100)]
    [InlineData(14, 100_000, 100)]
    public void Every_index_runs_once_and_a_chain_runs_in_order(int workers, int length, int batch)
    {
        var jobs = new JobScheduler(workers);
        var a = new NativeArray<int>(length);
        var b = new NativeArray<int>(length);
        var c = new NativeArray<int>(length);
        try
        {
            // Values stay below 1000, so the sum of two squares is under 2,000,000 and cannot
            // overflow an int.
            for (int i = 0; i < length; i++) a[i] = i % 1000;
            var first = jobs.Schedule(new Square { Input = a, Output = b }, length, batch);
            var second = jobs.Schedule(new SumWithNeighbour { Input = b, Output = c }, length, batch, first);
            // Just the second handle is waited on. The first must then be complete as well,
            // because the second depends on it.
            second.Complete();

            Assert.True(first.IsCompleted);
            Assert.True(second.IsCompleted);
            for (int i = 0; i < length; i++)
            {
                // The neighbour index wraps by length first, then becomes a value by % 1000, as in
                // the fill. With length 7 and i = 6, x is 6 and y is 7 % 7 = 0, so 36 is expected.
                int x = i % 1000, y = (i + 1) % length % 1000;
                Assert.Equal(x * x + y * y, c[i]);
            }
        }
        finally
        {
            a.Dispose();
            b.Dispose();
            c.Dispose();
        }
    }

    [Fact]
    public void Workers_share_the_batches()
    {
        var jobs = new JobScheduler(4);
        var ids = new NativeArray<int>(20_000);
        try
        {
            jobs.Schedule(new CountThreads { ThreadIds = ids, Spins = 200 }, ids.Length, 100).Complete();
            // 200 batches are on offer, but how many threads take one depends on the machine's
            // timing, so the test asks for no more than two different ids.
            Assert.True(ids.ToArray().Distinct().Count() > 1);
        }
        finally { ids.Dispose(); }
    }

    [Fact]
    public void A_kernel_of_few_long_batches_is_shared_when_it_asks_for_helpers_early()
    {
        var jobs = new JobScheduler(4);
        var ids = new NativeArray<int>(40);
        try
        {
            // 40 batches are far under the default share a helper waits for: alone, they run where they were scheduled.
            jobs.Schedule(new CountThreads { ThreadIds = ids, Spins = 200 }, ids.Length, 1).Complete();
            Assert.Single(ids.ToArray().Distinct());
            // Managed thread ids are never 0, so after this a 0 left in the array marks an index
            // that did not run.
            ids.AsSpan().Clear();
            // Its batches are then claimed one at a time: each still runs once.
            jobs.Schedule(new CountThreads { ThreadIds = ids, Spins = 100_000 }, ids.Length, 1, default, batchesPerHelper: 2).Complete();
            Assert.DoesNotContain(0, ids.ToArray());
            Assert.True(ids.ToArray().Distinct().Count() > 1);
        }
        finally { ids.Dispose(); }
    }

    [Fact]
    public void A_kernel_fault_is_rethrown_by_complete_and_the_scheduler_goes_on()
    {
        var jobs = new JobScheduler(2);
        var failing = jobs.Schedule(new Fails(), 1000, 100);
        // This kernel has 100 indices and cannot reach 150 itself. The exception its Complete
        // throws must therefore have come through the dependency.
        var after = jobs.Schedule(new Fails(), 100, 100, failing);
        var e = Assert.Throws<InvalidOperationException>(() => after.Complete());
        Assert.Equal("kernel fault", e.Message);

        var a = new NativeArray<int>(300);
        var b = new NativeArray<int>(300);
        try
        {
            // Index 299 is the last one of the third batch, so a 9 there shows that the scheduler
            // still runs work to the end after a fault.
            a[299] = 3;
            jobs.Schedule(new Square { Input = a, Output = b }, 300, 100).Complete();
            Assert.Equal(9, b[299]);
        }
        finally
        {
            a.Dispose();
            b.Dispose();
        }
    }

    [Fact]
    public void Handles_stay_complete_after_their_bookkeeping_is_reused()
    {
        var jobs = new JobScheduler(2);
        var a = new NativeArray<int>(500);
        var b = new NativeArray<int>(500);
        try
        {
            var old = jobs.Schedule(new Square { Input = a, Output = b }, 500, 100);
            old.Complete();
            // Twenty further jobs give the scheduler the chance to reuse whatever it kept for the
            // old handle, which must not then look unfinished.
            for (int i = 0; i < 20; i++) jobs.Schedule(new Square { Input = a, Output = b }, 500, 100).Complete();
            Assert.True(old.IsCompleted);
            Assert.True(default(JobHandle).IsCompleted);
            // A zero length is allowed and is complete at once, without a call to Complete.
            Assert.True(jobs.Schedule(new Square { Input = a, Output = b }, 0, 100).IsCompleted);
        }
        finally
        {
            a.Dispose();
            b.Dispose();
        }
    }

    [Fact]
    public void Bad_arguments_are_refused()
    {
        // Zero workers is a valid scheduler, as the chain test also shows; -1 is refused. The
        // batch size and batchesPerHelper must be at least 1, while a length may be 0 but not
        // negative.
        var jobs = new JobScheduler(0);
        Assert.Throws<ArgumentOutOfRangeException>(() => jobs.Schedule(new Fails(), -1, 100));
        Assert.Throws<ArgumentOutOfRangeException>(() => jobs.Schedule(new Fails(), 10, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => jobs.Schedule(new Fails(), 10, 1, default, batchesPerHelper: 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new JobScheduler(-1));
    }
}
