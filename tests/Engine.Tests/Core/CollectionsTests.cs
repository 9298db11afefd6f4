using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Input;
using Engine.Tasks;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Core;

/// <summary>
/// Frames right after full collections. These force collections, which would disturb the
/// allocation counts of tests running beside them, so they run on their own.
/// </summary>
[Collection(Name)]
public class CollectionsTests
{
    public const string Name = "Full collections";

    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class Alone;

    private sealed class Host : Behaviour;

    private sealed class Pad : Behaviour, IPointerDownHandler, IDragHandler
    {
        public int Drags;
        public void OnPointerDown(PointerEventData eventData) { }
        public void OnDrag(PointerEventData eventData) => Drags++;
    }

    // One routine object started afresh every frame, as a toy's needle restarts its swing.
    private sealed class OneFrame : IEnumerator<Wait>
    {
        private bool _yielded;
        public Wait Current => Wait.NextFrame;
        object System.Collections.IEnumerator.Current => Current;
        public OneFrame Begin()
        {
            _yielded = false;
            return this;
        }
        public bool MoveNext() => !_yielded && (_yielded = true);
        public void Reset() => _yielded = false;
        public void Dispose() { }
    }

    [Fact]
    public void A_task_restarted_every_frame_allocates_nothing_even_after_full_collections()
    {
        using var w = new TestWorld();
        var host = w.Make("W").AddComponent<Host>();
        var routine = new OneFrame();
        TaskHandle? handle = null;
        for (int i = 0; i < 5; i++)
        {
            handle = host.RestartTask(handle, routine.Begin());
            w.Tick();
        }
        long allocated = 0;
        for (int i = 0; i < 20; i++)
        {
            // The runtime may let go of what it caches about a type (its name among it) in a collection.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            long before = GC.GetAllocatedBytesForCurrentThread();
            handle = host.RestartTask(handle, routine.Begin());
            w.Tick();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_finger_dragging_a_control_allocates_nothing_even_after_full_collections()
    {
        Pad pad = null!;
        using var w = new TestWorld(e => pad = CirclingFinger.Pad<Pad>(e));
        w.Tick();
        var finger = new CirclingFinger(w);
        for (int f = 0; f < 100; f++) finger.Frame(f);
        long allocated = 0;
        for (int f = 100; f < 120; f++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            long before = GC.GetAllocatedBytesForCurrentThread();
            finger.Frame(f);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(pad.Drags > 100, $"the finger dragged the pad ({pad.Drags} drags)");
        Assert.Equal(0, allocated);
    }
}
