/*
 * Checks what lies under a point and which pointer events reach a control, using boxes at known
 * places and made-up fingers. Each test builds a world with one canvas, sends one input frame per
 * tick and compares the order of names, events or clicks. A finger is known by its id: it lands
 * when the id first appears in a frame, moves while the id stays and lifts when the id is gone.
 */
using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Input;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerEventTests
{
    private sealed class Probe : Behaviour, IPointerEnterHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
    {
        /// <summary>
        /// One list for all handlers, so a test checks the order of events as well as their number.
        /// </summary>
        public readonly List<string> Events = [];
        public void OnPointerEnter(PointerEventData e) => Events.Add($"enter{e.PointerId}");
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
    }

    /// <summary>
    /// The world is handed over undisposed; each test ties it to a using variable of its own.
    /// </summary>
    private static (TestWorld World, GameObject Canvas) Screen()
    {
        var w = new TestWorld();
        var canvas = w.Engine.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>();
        return (w, canvas);
    }

    private static GameObject Box(TestWorld w, GameObject parent, string name, Vector2 centre, Vector2 size) => w.Box(parent, name, centre, size);

    /// <summary>
    /// Lists the fingers that are down in this frame. Called without any, it gives the frame in
    /// which all of them have lifted.
    /// </summary>
    private static InputFrame Touch(params (int Id, float X, float Y)[] fingers)
    {
        var f = new InputFrame();
        foreach (var (id, x, y) in fingers) f.Touches.Add(new TouchSample(id, new Vector2(x, y), 10f));
        return f;
    }

    [Fact]
    public void Hit_test_returns_everything_under_the_point_topmost_first()
    {
        var (w, canvas) = Screen();
        using var _ = w;
        var back = Box(w, canvas, "Back", new Vector2(100, 100), new Vector2(200, 200));
        var front = Box(w, back, "Front", new Vector2(100, 100), new Vector2(50, 50));
        var sibling = Box(w, canvas, "Sibling", new Vector2(120, 120), new Vector2(50, 50));
        var hidden = Box(w, canvas, "Hidden", new Vector2(100, 100), new Vector2(300, 300));
        hidden.GetComponent<Image>()!.RaycastTarget = false;

        var overlay = w.Engine.CreateUiObject("Overlay");
        // The higher sorting order puts this whole canvas in front of the first one.
        overlay.AddComponent<Canvas>().SortingOrder = 5;
        Box(w, overlay, "Top", new Vector2(110, 110), new Vector2(40, 40));

        var names = w.Engine.Events.RaycastAll(new Vector2(110, 110)).Select(r => r.GameObject.Name);
        // At (110, 110) all five boxes overlap. Top leads by its canvas, Sibling was added after
        // Back and so covers it and its child, Front lies over its parent, and Hidden is missing
        // because it takes no hits.
        Assert.Equal(["Top", "Sibling", "Front", "Back"], names);
        Assert.Empty(w.Engine.Events.RaycastAll(new Vector2(400, 400)));
    }

    /// <summary>
    /// The square has a half side of 50 and its face a radius of 50. The point (46, 46) is about 65
    /// from the centre: inside the upright square, outside the face. Turned by 45°, the square
    /// reaches only 50 in that direction but about 71 straight up, so (0, 62) hits it and (46, 46)
    /// no longer does. The last point, (34, 34), is about 48 away and hits both.
    /// </summary>
    [Theory]
    [InlineData(0f, 46f, 46f, true, false)]   // a square's corner is not on its round face
    [InlineData(0f, 0f, 48f, true, true)]     // the face reaches the square's edges
    [InlineData(45f, 46f, 46f, false, false)]
    [InlineData(45f, 0f, 62f, true, false)]   // turned, the square's corner comes round; the face does not
    [InlineData(45f, 34f, 34f, true, true)]
    public void A_round_hit_area_sees_only_the_face_inscribed_in_its_rectangle_at_any_angle(float degrees, float dx, float dy, bool square, bool round)
    {
        var (w, canvas) = Screen();
        using var _ = w;
        var wheel = Box(w, canvas, "Wheel", new Vector2(200, 200), new Vector2(100, 100));
        wheel.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        // Asks again on each call, so the same point is tested before and after the round area is
        // switched on.
        bool Hit() => w.Engine.Events.RaycastAll(new Vector2(200 + dx, 200 + dy)).Any(r => r.GameObject == wheel);
        Assert.Equal(square, Hit());
        wheel.GetComponent<Image>()!.RoundHitArea = true;
        Assert.Equal(round, Hit());
    }

    [Fact]
    public void A_finger_landing_or_sliding_onto_a_control_delivers_enter_and_a_hover_does_not()
    {
        var (w, canvas) = Screen();
        using var _ = w;
        var a = Box(w, canvas, "A", new Vector2(50, 50), new Vector2(40, 40)).AddComponent<Probe>();
        var b = Box(w, canvas, "B", new Vector2(150, 50), new Vector2(40, 40)).AddComponent<Probe>();
        w.Tick();

        // Moving the mouse without a press: no touch, no events.
        w.Tick(1, input: new InputFrame { PointerPosition = new Vector2(50, 50) });
        Assert.Empty(a.Events);

        w.Tick(1, input: Touch((3, 50, 50)));
        w.Tick(1, input: Touch((3, 100, 50)));
        w.Tick(1, input: Touch((3, 150, 50)));
        w.Tick(1, input: Touch((3, 150, 52)));
        w.Tick(1, input: Touch());
        // The three moves all go to A, where the finger was pressed, even after it has left. It
        // lifts over B, so A gets its up but no click.
        Assert.Equal(["enter3", "down", "drag", "drag", "drag", "up"], a.Events);
        // Sliding onto B brings an enter and nothing else, since the press belongs to A.
        Assert.Equal(["enter3"], b.Events);
    }

    [Fact]
    public void Click_needs_press_and_release_over_the_same_control_and_respects_interactable()
    {
        var (w, canvas) = Screen();
        using var _ = w;
        var go = Box(w, canvas, "Button", new Vector2(50, 50), new Vector2(40, 40));
        var button = go.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        w.Tick();

        // Press at x1, move to x2, lift there. The button covers 30 to 70, so 55 is still on it
        // and 300 is not.
        void Tap(float x1, float x2)
        {
            w.Tick(1, input: Touch((0, x1, 50)));
            w.Tick(1, input: Touch((0, x2, 50)));
            w.Tick(1, input: Touch());
        }

        Tap(50, 55);
        Assert.Equal(1, clicks);
        Tap(50, 300);
        Assert.Equal(1, clicks);
        button.Interactable = false;
        Tap(50, 50);
        Assert.Equal(1, clicks);
        // A button that can't be used also shows it, by a tint that is partly see-through.
        Assert.True(go.GetComponent<Image>()!.Tint.A < 1f);
    }

    [Fact]
    public void Two_fingers_are_tracked_separately()
    {
        var (w, canvas) = Screen();
        using var _ = w;
        var a = Box(w, canvas, "A", new Vector2(50, 50), new Vector2(40, 40)).AddComponent<Probe>();
        var b = Box(w, canvas, "B", new Vector2(150, 50), new Vector2(40, 40)).AddComponent<Probe>();
        w.Tick(1, input: Touch((0, 50, 50), (1, 150, 50)));
        w.Tick(1, input: Touch((1, 150, 50)));
        // Only finger 0 has lifted, so A gets its click while B's press, by finger 1, goes on.
        Assert.Equal(["enter0", "down", "up", "click"], a.Events);
        Assert.Equal(["enter1", "down"], b.Events);
    }
}
