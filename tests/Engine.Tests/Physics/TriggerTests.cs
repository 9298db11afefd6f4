/*
 * Checks when overlapping colliders report OnTriggerEnter and to whom. Mover and Ground build the
 * two usual objects, and TriggerLog components on both write into one shared list, so a test reads
 * the reports of both sides from a single place. A test places the objects, advances the world by
 * fixed ticks and then counts or compares the entries. Overlaps are only noticed during a tick, so
 * a changed position, velocity or time scale has no effect on the list until the next one.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Seconds per tick: 50 ticks make one second, and something moving at 1 unit per second covers
    /// 0.02 units in each.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>Writes "self<other" for every trigger overlap that begins.</summary>
    private sealed class TriggerLog : Behaviour
    {
        /// <summary>
        /// Replaced through the initializer with the test's own list, so several logs can append to
        /// the same one.
        /// </summary>
        public List<string> Entries = [];
        protected internal override void OnTriggerEnter(Collider other) => Entries.Add($"{Name}<{other.Name}");
    }

    /// <summary>
    /// Gravity is off so that only the given velocity moves the object, which keeps the tick at
    /// which it touches something predictable. The sphere keeps its default size, reaching 0.5 from
    /// its centre in the cases below.
    /// </summary>
    private static (GameObject Go, Rigidbody Body) Mover(TestWorld w, List<string> log, Vector3 at, Vector3 velocity, bool trigger = true)
    {
        var go = w.Make("Mover");
        go.Transform.Position = at;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = velocity;
        go.AddComponent<SphereCollider>().IsTrigger = trigger;
        go.AddComponent(new TriggerLog { Entries = log });
        return (go, body);
    }

    /// <summary>
    /// A slab 10 wide and 1 high centred on y = -1, so it fills y from -1.5 to -0.5. It is solid,
    /// not a trigger; pairs become reportable through the mover's trigger flag.
    /// </summary>
    private static GameObject Ground(TestWorld w, List<string> log, bool withBody = false)
    {
        var go = w.Make("Ground");
        go.Transform.Position = new Vector3(0, -1, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        if (withBody) go.AddComponent<Rigidbody>().IsKinematic = true;
        go.AddComponent(new TriggerLog { Entries = log });
        return go;
    }

    [Fact]
    public void Entering_a_collider_reports_once_to_both_sides_while_the_overlap_lasts()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        Ground(w, log);
        // Falls 1 unit per second onto the ground's top at y = -0.5, then rests inside it.
        var (_, body) = Mover(w, log, new Vector3(0, 0.5f, 0), new Vector3(0, -1, 0));

        // The sphere's lowest point starts at y = 0, which is 0.5 above the ground, and so needs
        // 25 ticks to arrive. After 24 it has fallen 0.48 and is still 0.02 short.
        w.Tick(24, Step);
        Assert.Empty(log);
        // After 54 ticks the centre is at y = -0.58, well inside the slab. Many of these ticks saw
        // the overlap, yet each side has one entry. Sorting the list keeps the test independent of
        // which side is told first.
        w.Tick(30, Step);
        Assert.Equal(["Ground<Mover", "Mover<Ground"], log.Order());

        // Stopping the body keeps it inside the ground for another second, so a repeated report
        // would raise the count above 2.
        body.Velocity = Vector3.Zero;
        w.Tick(50, Step);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Leaving_and_coming_back_reports_again()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        Ground(w, log);
        var (_, body) = Mover(w, log, new Vector3(0, -1, 0), Vector3.Zero);
        w.Tick(1, Step);
        Assert.Equal(2, log.Count);

        // The sphere must spend a tick outside, because the end of the overlap is only noticed
        // there. Moving it away and back between two ticks would look like one unbroken overlap.
        body.Transform.Position = new Vector3(0, 5, 0);
        w.Tick(1, Step);
        body.Transform.Position = new Vector3(0, -1, 0);
        w.Tick(1, Step);
        Assert.Equal(4, log.Count);
    }

    [Theory]
    [InlineData(false, false, 0)] // two solid colliders collide silently
    [InlineData(true, false, 2)]
    public void Only_pairs_with_a_trigger_report(bool moverIsTrigger, bool groundHasBody, int expected)
    {
        using var w = new TestWorld();
        var log = new List<string>();
        Ground(w, log, groundHasBody);
        // The mover starts at the ground's centre, so the shapes overlap from the first tick and
        // only the trigger flag decides between 0 entries and 2, one for each side.
        Mover(w, log, new Vector3(0, -1, 0), Vector3.Zero, moverIsTrigger);
        w.Tick(2, Step);
        Assert.Equal(expected, log.Count);
    }

    [Fact]
    public void Pairs_without_a_body_do_not_report()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        Ground(w, log);
        // Built by hand instead of with Mover, which would add a Rigidbody. The zone is a trigger
        // and overlaps the ground, so the missing body is the only reason for silence.
        var trigger = w.Make("Zone");
        trigger.Transform.Position = new Vector3(0, -1, 0);
        trigger.AddComponent<SphereCollider>().IsTrigger = true;
        trigger.AddComponent(new TriggerLog { Entries = log });
        w.Tick(2, Step);
        Assert.Empty(log);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_body_too_and_never_to_its_own_body()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        Ground(w, log);
        // Starts at y = 5, clear of the ground, so any entry in the first two ticks could only
        // come from the child and its own body.
        var (mover, _) = Mover(w, log, new Vector3(0, 5, 0), Vector3.Zero);
        var child = w.Make("Child", mover.Transform);
        child.AddComponent<BoxCollider>().IsTrigger = true;
        child.AddComponent(new TriggerLog { Entries = log });
        // The child's box overlaps its own body's sphere: same body, no report.
        w.Tick(2, Step);
        Assert.Empty(log);

        mover.Transform.Position = new Vector3(0, -1, 0);
        w.Tick(1, Step);
        Assert.Contains("Child<Ground", log);
        Assert.Contains("Mover<Ground", log);
        // The mover hears twice about the same ground: once for its own sphere and once for the
        // child's box, which belongs to its body.
        Assert.Equal(2, log.Count(e => e == "Mover<Ground"));
    }

    [Fact]
    public void No_reports_while_the_time_scale_is_0_nor_from_objects_queued_for_removal()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        Ground(w, log);
        var (mover, _) = Mover(w, log, new Vector3(0, -1, 0), Vector3.Zero);
        // The objects already overlap, so a single tick with time running would fill the list.
        w.Engine.Time.TimeScale = 0f;
        w.Tick(5, Step);
        Assert.Empty(log);

        // Destroy only queues the removal. The tick that follows runs at normal speed with the
        // shapes still overlapping, and must drop the mover before it reports anything.
        mover.Destroy();
        w.Engine.Time.TimeScale = 1f;
        w.Tick(1, Step);
        Assert.Empty(log);
        // The ground's collider is the one left, so the removed mover's sphere has been
        // unregistered too.
        Assert.Single(w.Engine.Physics.Colliders);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_side_still_hears()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        Ground(w, log);
        // The mover's own log gets a separate list, so the shared one holds nothing but what the
        // ground heard.
        var (mover, _) = Mover(w, [], new Vector3(0, -1, 0), Vector3.Zero);
        mover.AddComponent<Throwing>();
        w.Tick(1, Step);
        Assert.Equal(["Ground<Mover"], log);
        Assert.Contains(w.Log.Errors, l => l.Contains("Throwing.OnTriggerEnter"));
    }

    private sealed class Throwing : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Theory]
    // Along the diagonal the axis-aligned boxes of the shapes meet in every case; only the shapes decide.
    [InlineData(0f, false, 1.8f, true)]   // sphere near the box's corner (at 1.414)
    [InlineData(0f, false, 2.0f, false)]
    [InlineData(45f, false, 1.4f, true)]  // turned box: a face at 1 faces the sphere
    [InlineData(45f, false, 1.7f, false)]
    [InlineData(45f, true, 1.6f, true)]   // a small box's corner reaches 0.707 towards that face
    [InlineData(45f, true, 1.8f, false)]
    public void Overlaps_follow_the_shapes_not_their_bounding_boxes(float boxTurn, bool moverIsBox, float distance, bool expected)
    {
        // Distances run along the diagonal from the box's centre. The upright box's corner lies at
        // 1.414 and the sphere adds 0.5, so they touch up to 1.914: 1.8 overlaps, 2.0 does not.
        // Turned by 45 degrees, the box shows a face at 1, which gives limits of 1.5 for the
        // sphere and 1.707 for the small box.
        using var w = new TestWorld();
        var log = new List<string>();
        var box = w.Make("Box");
        box.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        box.Transform.LocalEulerAngles = new Vector3(0, 0, boxTurn);
        box.AddComponent(new TriggerLog { Entries = log });

        var diagonal = Vector3.Normalize(new Vector3(1, 1, 0));
        var (mover, _) = Mover(w, log, diagonal * distance, Vector3.Zero);
        if (moverIsBox)
        {
            // The sphere has to be out of play, or it could report an overlap that the small box
            // does not have.
            mover.GetComponent<SphereCollider>()!.Enabled = false;
            mover.AddComponent<BoxCollider>().IsTrigger = true;
        }
        w.Tick(1, Step);
        Assert.Equal(expected, log.Count > 0);
    }
}
