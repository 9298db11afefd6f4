using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Input;
using Engine.Tasks;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Core;

/// <summary>
/// A steady frame allocates nothing: the per-frame bookkeeping of behaviours waiting to start,
/// tasks, delayed calls, touches and pointer events reuses its buffers, so a toy left open or
/// played with never feeds the garbage collector.
/// </summary>
public class FrameAllocationTests
{
    private sealed class Busy : Behaviour, IPointerDownHandler, IDragHandler
    {
        public int Drags;
        public IEnumerator<Wait> Ticking()
        {
            // A wait is a value the task may yield again and again; making one is the task's own allocation.
            var quarter = Wait.Seconds(0.25f);
            while (true) yield return quarter;
        }
        public void OnPointerDown(PointerEventData eventData) { }
        public void OnDrag(PointerEventData eventData) => Drags++;
        protected internal override void Update() => Engine.FindWithTag("nothing-has-this-tag");
        private void Later() { }
        public void Plan() => Invoke(nameof(Later), 1000f);
    }

    [Fact]
    public void Frames_with_waiting_behaviours_tasks_delayed_calls_and_a_dragging_finger_allocate_nothing()
    {
        Busy busy = null!;
        using var w = new TestWorld(e =>
        {
            busy = CirclingFinger.Pad<Busy>(e);
            // A behaviour on an inactive object waits to start for as long as the object stays off.
            var hidden = e.CreateObject("Hidden");
            hidden.AddComponent<Recorder>();
            hidden.SetActive(false);
        });
        w.Tick();
        busy.StartTask(busy.Ticking());
        busy.Plan();
        var finger = new CirclingFinger(w);
        for (int f = 0; f < 200; f++) finger.Frame(f);

        // Three windows of 200 frames: an allocation per frame shows in each of them, while a one-off
        // of the runtime (a buffer grown, a method compiled again) can spoil only one.
        var windows = new long[3];
        for (int window = 0; window < windows.Length; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < 200; f++) finger.Frame(200 + window * 200 + f);
            windows[window] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(busy.Drags > 500, $"the finger dragged the pad ({busy.Drags} drags)");
        Assert.True(windows.Min() == 0, $"bytes allocated in each window of 200 frames: {string.Join(", ", windows)}");
    }
}
