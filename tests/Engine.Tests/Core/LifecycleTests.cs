/*
 * Pins down when behaviours wake, start, update and go away, and how one scene replaces another.
 * The tests build a TestWorld, attach Recorder behaviours that write "name.moment" lines into a
 * list, advance frames with Tick and compare the list with the expected order. Some clear the list
 * between steps, so that an assertion sees only what the last step caused. The scene tests pass
 * one builder per scene and refer to the scenes by build index; the background loads also need
 * pictures made on other threads, so they tick until the operation reports that it is done.
 */
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Moments_come_in_the_documented_order()
    {
        var calls = new List<string>();
        using var w = new TestWorld(e =>
        {
            var go = e.CreateObject("A");
            go.AddComponent<Recorder>().Calls = calls;
            // Awake waits for the builder: a field set after AddComponent is seen by Awake.
            calls.Add("built");
        });
        // Awake and OnEnable have run by the time the world is built, without a tick; Start waits
        // for the first frame.
        Assert.Equal(["built", "A.Awake", "A.OnEnable"], calls);

        calls.Clear();
        // A frame of 0.02 s is long enough for one physics step, which is why FixedUpdate appears
        // once, between Start and Update.
        w.Tick(1, dt: 0.02f);
        Assert.Equal(["A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate"], calls);

        calls.Clear();
        w.Engine.World.Find("A")!.Destroy();
        // Destroy only queues the object: even OnDisable waits for the next tick.
        Assert.Empty(calls);
        w.Tick(1, dt: 0.01f);
        // Queued for removal, it gets no more frame moments, only its farewells.
        Assert.Equal(["A.OnDisable", "A.OnDestroy"], calls);
    }

    [Fact]
    public void Removal_waits_for_the_end_of_the_frame_even_when_added_in_the_same_frame()
    {
        using var w = new TestWorld();
        var host = w.Make("Host");
        var calls = new List<string>();
        GameObject? spawned = null;
        var rec = host.AddComponent<Recorder>();
        rec.OnUpdate = r =>
        {
            // OnUpdate is called on each Update, so the guard keeps the spawning to a single time.
            if (spawned is not null) return;
            spawned = w.Make("Spawned");
            // The recorder gets its list before it is attached, so the list is in place whenever
            // Awake and OnEnable come.
            spawned.AddComponent(new Recorder { Calls = calls });
            spawned.Destroy();
            // After Destroy the object can still be found for the rest of the frame; it leaves the
            // world only once the tick is over.
            Assert.NotNull(w.Engine.World.Find("Spawned"));
        };
        w.Tick();
        Assert.True(spawned!.IsDestroyed);
        Assert.Null(w.Engine.World.Find("Spawned"));
        // It woke and was removed, but never started or updated.
        Assert.Equal(["Spawned.Awake", "Spawned.OnEnable", "Spawned.OnDisable", "Spawned.OnDestroy"], calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_at_once_and_reactivating_enables_them()
    {
        using var w = new TestWorld();
        var calls = new List<string>();
        var parent = w.Make("P");
        var child = w.Make("C", parent.Transform);
        child.AddComponent<Recorder>().Calls = calls;
        // Drops whatever waking the child recorded, so that only the effects of switching the
        // parent remain.
        calls.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child keeps its own flag while the parent is off, and that is what lets it come back
        // when the parent does.
        Assert.True(child.ActiveSelf);
        Assert.Equal(["C.OnDisable"], calls);
        parent.SetActive(true);
        Assert.Equal(["C.OnDisable", "C.OnEnable"], calls);
    }

    [Fact]
    public void An_inactive_object_wakes_when_first_activated()
    {
        using var w = new TestWorld();
        var calls = new List<string>();
        var go = w.Make("Later");
        // The object is switched off before the recorder is added; in the other order the recorder
        // would sit on an active object and could wake early.
        go.SetActive(false);
        go.AddComponent<Recorder>().Calls = calls;
        // The two ticks add up to 0.015 s, less than the 0.02 s that brings a physics step, so the
        // expected list has no FixedUpdate.
        w.Tick(1, dt: 0.005f);
        Assert.Empty(calls);
        go.SetActive(true);
        w.Tick(1, dt: 0.01f);
        Assert.Equal(["Later.Awake", "Later.OnEnable", "Later.Start", "Later.Update", "Later.LateUpdate"], calls);
    }

    [Fact]
    public void A_failing_moment_is_logged_and_the_frame_goes_on()
    {
        using var w = new TestWorld();
        var calls = new List<string>();
        w.Make("Bad").AddComponent<Recorder>().OnUpdate = _ => throw new IndexOutOfRangeException("no clip 9");
        w.Make("Good").AddComponent<Recorder>().Calls = calls;
        w.Tick(2);
        // Bad throws in its Update, yet Good must still be updated in both frames. The log check
        // needs just one matching line, so it does not settle how often a repeated failure is
        // reported.
        Assert.Equal(2, calls.Count(c => c == "Good.Update"));
        Assert.Contains(w.Log.Errors, e => e.Contains("IndexOutOfRangeException") && e.Contains("no clip 9"));
    }

    [Fact]
    public void Objects_marked_to_survive_outlive_scene_changes_and_the_rest_does_not()
    {
        using var w = new TestWorld(
            e => { e.CreateObject("Keeper").DontDestroyOnLoad(); e.CreateObject("Local"); },
            e => e.CreateObject("Second"));
        // Both references are taken before the load, because a removed object could no longer be
        // looked up by name afterwards.
        var keeper = w.Engine.World.Find("Keeper")!;
        var local = w.Engine.World.Find("Local")!;
        w.Engine.Scenes.LoadScene(1);
        // LoadScene only asks for the change; the old scene stays whole until the next tick.
        Assert.False(local.IsDestroyed);
        w.Tick();
        Assert.True(local.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Equal(1, w.Engine.Scenes.ActiveScene!.BuildIndex);
        // The survivor is not among the new scene's roots, although the world still finds it by
        // name.
        Assert.Equal(["Second"], w.Engine.Scenes.ActiveScene.GetRootGameObjects().Select(g => g.Name));
        Assert.Same(keeper, w.Engine.World.Find("Keeper"));
    }

    [Fact]
    public void Loading_a_missing_scene_is_an_error_line_not_a_crash()
    {
        using var w = new TestWorld();
        var op = w.Engine.Scenes.LoadSceneAsync(42);
        // A refused load hands back an operation that is already done and carries an error, so
        // code waiting on IsDone does not wait for ever.
        Assert.True(op.IsDone);
        Assert.NotNull(op.Error);
        w.Engine.Scenes.LoadScene(-1);
        w.Tick();
        // Index 42 and index -1 each leave one error line, and scene 0 stays active.
        Assert.Equal(2, w.Log.Errors.Count(e => e.Contains("cannot be loaded")));
        Assert.Equal(0, w.Engine.Scenes.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void Background_load_reports_progress_below_0_9_then_switches_at_a_frame_end()
    {
        using var w = new TestWorld(_ => { }, e => e.CreateObject("Loaded"));
        // Holds the "slow" picture back until the test opens the gate, so the load cannot finish
        // during the first three frames.
        var gate = new ManualResetEventSlim();
        w.Engine.Resources.AddTexture("slow", () => { gate.Wait(); return new Engine.Graphics.Texture(1, 1); });
        w.Engine.Resources.AddTexture("quick", () => new Engine.Graphics.Texture(1, 1));
        var list = w.Engine.Scenes.BuildList.ToList();
        // The build list is copied, the second entry replaced by one with pictures to preload, and
        // the whole list set again before the load begins.
        list[1] = list[1] with { Preload = ["slow", "quick"] };
        w.Engine.Scenes.SetBuildList(list);

        var op = w.Engine.Scenes.LoadSceneAsync(1);
        w.Tick(3);
        // With one picture still blocked, the old scene keeps running and the progress may not
        // pass 0.9; it reads 1 once the switch is done.
        Assert.False(op.IsDone);
        Assert.InRange(op.Progress, 0f, 0.9f);
        Assert.Equal(0, w.Engine.Scenes.ActiveScene!.BuildIndex);
        gate.Set();
        // The thread pool may be busy with other tests: wait by the clock, not by a frame count.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!op.IsDone && DateTime.UtcNow < deadline) { Thread.Sleep(5); w.Tick(); }
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(w.Engine.World.Find("Loaded"));
    }

    [Fact]
    public void Background_load_makes_its_pictures_side_by_side_and_counts_a_name_listed_twice_once()
    {
        using var w = new TestWorld(_ => { }, e => e.CreateObject("Loaded"));
        // Each picture waits at the barrier for the other. Made one after the other, the first
        // would find no partner, time out after 20 s and turn bothRan false.
        using var together = new Barrier(2);
        bool bothRan = true;
        Engine.Graphics.Texture Meet()
        {
            bothRan &= together.SignalAndWait(TimeSpan.FromSeconds(20));
            return new Engine.Graphics.Texture(1, 1);
        }
        w.Engine.Resources.AddTexture("left", Meet);
        w.Engine.Resources.AddTexture("right", Meet);
        var list = w.Engine.Scenes.BuildList.ToList();
        // "left" is listed twice on purpose: a third call of Meet would wait alone at the barrier,
        // time out and clear the flag as well.
        list[1] = list[1] with { Preload = ["left", "right", "left"] };
        w.Engine.Scenes.SetBuildList(list);

        var op = w.Engine.Scenes.LoadSceneAsync(1);
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!op.IsDone && DateTime.UtcNow < deadline) { Thread.Sleep(5); w.Tick(); }

        Assert.True(op.IsDone);
        Assert.True(bothRan, "the second picture was only started after the first one was made");
        Assert.NotNull(w.Engine.World.Find("Loaded"));
    }
}
