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
            var canvas = e.CreateUiObject("Canvas");
            canvas.AddComponent<Canvas>();
            var pad = e.CreateUiObject("Pad", canvas.Transform);
            pad.RectTransform!.SizeDelta = new Vector2(2000, 2000);
            pad.AddComponent<Image>();
            busy = pad.AddComponent<Busy>();
            // A behaviour on an inactive object waits to start for as long as the object stays off.
            var hidden = e.CreateObject("Hidden");
            hidden.AddComponent<Recorder>();
            hidden.SetActive(false);
        });
        w.Tick();
        busy.StartTask(busy.Ticking());
        busy.Plan();
        var input = new InputFrame();
        void Frame(int f)
        {
            input.Touches.Clear();
            var at = new Vector2(200 + 40 * MathF.Sin(f * 0.2f), 300 + 40 * MathF.Cos(f * 0.2f));
            input.Touches.Add(new TouchSample(0, at, 10f));
            input.PointerPressed = true;
            input.PointerPosition = at;
            w.Engine.Tick(1f / 60f, input);
        }
        for (int f = 0; f < 200; f++) Frame(f);

        // Three windows of 200 frames: an allocation per frame shows in each of them, while a one-off
        // of the runtime (a buffer grown, a method compiled again) can spoil only one.
        var windows = new long[3];
        for (int window = 0; window < windows.Length; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < 200; f++) Frame(200 + window * 200 + f);
            windows[window] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(busy.Drags > 500, $"the finger dragged the pad ({busy.Drags} drags)");
        Assert.True(windows.Min() == 0, $"bytes allocated in each window of 200 frames: {string.Join(", ", windows)}");
    }
}
