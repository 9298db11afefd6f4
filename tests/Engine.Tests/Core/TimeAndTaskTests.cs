/*
 * Checks how scaled time, tasks, delayed calls and fixed steps behave as a TestWorld is ticked by
 * hand. Waiter's routines write to Trace as they run, so the order and number of entries show when
 * a task was resumed; Pings and Steps count delayed calls and physics steps. Nothing moves between
 * calls to Tick except the first part of a task, which runs inside StartTask or RestartTask.
 */
using Engine.Core;
using Engine.Tasks;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class TimeAndTaskTests
{
    private sealed class Waiter : Behaviour
    {
        public readonly List<string> Trace = [];
        public int Pings;

        public IEnumerator<Wait> WaitSeconds(float s)
        {
            Trace.Add("begin");
            yield return Wait.Seconds(s);
            Trace.Add("after");
        }

        public IEnumerator<Wait> Forever()
        {
            while (true)
            {
                Trace.Add("tick");
                yield return Wait.NextFrame;
            }
        }

        public IEnumerator<Wait> Throws()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("broken task");
        }

        /// <summary>
        /// Reached only by its name, through Invoke("Ping", ...), so renaming it means changing
        /// those strings too.
        /// </summary>
        private void Ping() => Pings++;
    }

    private sealed class Stepper : Behaviour
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void Time_scale_zero_freezes_waits_delayed_calls_and_physics_steps_but_not_real_time()
    {
        using var w = new TestWorld();
        var go = w.Make("W");
        var waiter = go.AddComponent<Waiter>();
        var stepper = go.AddComponent<Stepper>();
        w.Tick();
        waiter.StartTask(waiter.WaitSeconds(1f));
        waiter.Invoke("Ping", 1f);
        int stepsBefore = stepper.Steps;

        w.Engine.Time.TimeScale = 0f;
        // 300 frames of 0.02 s are 6 s of real time, far longer than the 1 s wait and delayed
        // call, which must both stay pending.
        w.Tick(300, dt: 0.02f);
        Assert.Equal(["begin"], waiter.Trace);
        Assert.Equal(0, waiter.Pings);
        Assert.Equal(stepsBefore, stepper.Steps);
        Assert.Equal(0f, w.Engine.Time.DeltaTime);
        Assert.True(w.Engine.Time.UnscaledTime >= 6.0);

        w.Engine.Time.TimeScale = 1f;
        // 51 frames make 1.02 s, just past the 1 s both need once time runs again; the time spent
        // frozen counts for nothing.
        w.Tick(51, dt: 0.02f);
        Assert.Equal(["begin", "after"], waiter.Trace);
        Assert.Equal(1, waiter.Pings);
        Assert.InRange(stepper.Steps - stepsBefore, 50, 52);
    }

    [Fact]
    public void A_task_runs_its_first_part_at_once_and_ends_with_its_object()
    {
        using var w = new TestWorld();
        var go = w.Make("W");
        var waiter = go.AddComponent<Waiter>();
        var handle = waiter.StartTask(waiter.Forever());
        Assert.Equal(["tick"], waiter.Trace);
        // One entry came from StartTask itself and each of the three frames adds one, which makes
        // four.
        w.Tick(3);
        Assert.Equal(4, waiter.Trace.Count);

        go.SetActive(false);
        w.Tick(3);
        Assert.False(handle.IsRunning);
        Assert.Equal(4, waiter.Trace.Count);

        // The first task stays ended when its object comes back, so a second one is started to
        // test Destroy as well.
        go.SetActive(true);
        var second = waiter.StartTask(waiter.Forever());
        go.Destroy();
        w.Tick(3);
        Assert.False(second.IsRunning);
        Assert.Equal(0, w.Engine.Tasks.RunningCount);
    }

    [Fact]
    public void A_stopped_task_does_not_resume_and_a_throwing_task_is_logged_and_ends()
    {
        using var w = new TestWorld();
        var waiter = w.Make("W").AddComponent<Waiter>();
        var forever = waiter.StartTask(waiter.Forever());
        waiter.StopTask(forever);
        // Its first part only yields, so the exception comes during a tick; the tick must log it
        // and carry on.
        var broken = waiter.StartTask(waiter.Throws());
        w.Tick(3);
        Assert.Equal(["tick"], waiter.Trace);
        Assert.False(broken.IsRunning);
        Assert.Contains(w.Log.Errors, e => e.Contains("broken task"));
    }

    [Fact]
    public void A_restarted_task_keeps_its_handle_runs_only_the_new_routine_and_waits_a_frame_like_a_new_one()
    {
        using var w = new TestWorld();
        var waiter = w.Make("W").AddComponent<Waiter>();
        var handle = waiter.StartTask(waiter.Forever());
        // The new routine runs to its first yield inside this call, hence "begin" at once. Even a
        // wait of 0 s then lasts until the next tick.
        var again = waiter.RestartTask(handle, waiter.WaitSeconds(0f));
        Assert.Same(handle, again);
        Assert.Equal(["tick", "begin"], waiter.Trace);
        w.Tick();
        Assert.Equal(["tick", "begin", "after"], waiter.Trace);
        Assert.False(again.IsRunning);

        // A handle of another behaviour is only stopped, and a new one is made.
        var other = w.Make("O").AddComponent<Waiter>();
        var foreign = other.StartTask(other.Forever());
        Assert.NotSame(foreign, waiter.RestartTask(foreign, waiter.WaitSeconds(5f)));
        Assert.False(foreign.IsRunning);

        // A task restarted while tasks resume (by a task resumed before it) waits for the next
        // frame, as a task started then would.
        waiter.StopAllTasks();
        waiter.Trace.Clear();
        // The routine that does the restarting must start first to resume first, before the
        // target's handle exists. The array lets it read the handle a frame later.
        var target = new TaskHandle?[1];
        waiter.StartTask(Restarting(waiter, target));
        target[0] = waiter.StartTask(waiter.Forever());
        // Restarting resumes first and replaces Forever, so no second "tick" appears; "after" must
        // not come in this same pass.
        w.Tick();
        Assert.Equal(["tick", "begin"], waiter.Trace);
        w.Tick();
        Assert.Equal(["tick", "begin", "after"], waiter.Trace);

        static IEnumerator<Wait> Restarting(Waiter waiter, TaskHandle?[] target)
        {
            yield return Wait.NextFrame;
            waiter.RestartTask(target[0], waiter.WaitSeconds(0f));
        }
    }

    [Fact]
    public void Delayed_calls_run_by_name_in_due_order_and_die_with_their_object()
    {
        using var w = new TestWorld();
        var go = w.Make("W");
        var waiter = go.AddComponent<Waiter>();
        waiter.Invoke("Ping", 0.1f);
        waiter.Invoke("Ping", 0.2f);
        // An unknown name is logged when Invoke is called, not when the call would fall due, and
        // throws nothing.
        waiter.Invoke("NoSuchOperation", 0.1f);
        Assert.Contains(w.Log.Errors, e => e.Contains("NoSuchOperation"));
        // Seven frames of 1/60 s are about 0.117 s, between the two due times: one call has run
        // and the other is still waiting when the object is destroyed.
        w.Tick(7, dt: 1f / 60f);
        Assert.Equal(1, waiter.Pings);
        Assert.True(waiter.IsInvoking("Ping"));
        go.Destroy();
        w.Tick(20);
        Assert.Equal(1, waiter.Pings);
    }

    [Fact]
    public void A_long_frame_passes_its_whole_duration_and_caps_the_physics_catch_up()
    {
        using var w = new TestWorld();
        var stepper = w.Make("S").AddComponent<Stepper>();
        w.Tick(1, dt: 1.5f);
        Assert.Equal(1.5f, w.Engine.Time.DeltaTime);
        // DeltaTime reports the full 1.5 s, but the fixed steps stop at the cap, so one slow frame
        // can't cause a long burst of physics work.
        Assert.Equal(w.Engine.Time.MaxFixedStepsPerFrame, stepper.Steps);
    }
}
