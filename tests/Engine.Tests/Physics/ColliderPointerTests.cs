/*
 * These tests check that touches reach an object in the 3D world through a camera and a collider,
 * and that UI in front comes first. A touch frame is passed to a tick, which raycasts and calls
 * the handlers on the object that was hit. The following tick without input has no touch in it,
 * and that is what ends the press.
 */
using System.Numerics;
using Engine.Events;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Physics;

public class ColliderPointerTests
{
    private sealed class PressTarget : Engine.Core.Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Events = [];
        public void OnPointerDown(PointerEventData e) => Events.Add($"down {e.PointerId}");
        public void OnPointerUp(PointerEventData e) => Events.Add($"up {e.PointerId}");
    }

    /// <summary>
    /// Builds a camera 10 units in front of a 2 × 2 box at the origin. The caller owns the returned
    /// world and must dispose it.
    /// </summary>
    private static (TestWorld, PressTarget) BoxInView()
    {
        var world = new TestWorld();
        var cameraObject = world.Make("Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        var box = world.Make("Box");
        box.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 0.1f);
        return (world, box.AddComponent<PressTarget>());
    }

    private static InputFrame Finger(float x, float y) => new() { Touches = { new TouchSample(0, new Vector2(x, y), 10f) }, PointerPressed = true };

    [Fact]
    public void A_collider_seen_through_a_camera_takes_the_press_and_the_release()
    {
        var (world, target) = BoxInView();
        // A variable made by taking a tuple apart cannot be declared with using, so this second
        // one disposes the world.
        using var _ = world;
        world.Tick(1, input: Finger(270, 480));
        world.Tick(1);
        Assert.Equal(["down 0", "up 0"], target.Events);

        // 2 world units = 2/10 of the 960-pixel view height; this point misses the box.
        world.Tick(1, input: Finger(270, 480 + 150));
        world.Tick(1);
        // The view shows 96 pixels per unit, so the box reaches 96 pixels from the centre and 150
        // is outside. The count stays at the two earlier events.
        Assert.Equal(2, target.Events.Count);
    }

    [Fact]
    public void Ui_drawn_over_the_collider_takes_the_press_first()
    {
        var (world, target) = BoxInView();
        using var _ = world;
        var canvas = world.Engine.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>();
        var cover = world.Engine.CreateUiObject("Cover", canvas.Transform);
        // The cover fills the canvas, so it lies over the box wherever the touch lands.
        cover.RectTransform!.StretchToParent();
        cover.AddComponent<Image>();
        world.Tick(1, input: Finger(270, 480));
        Assert.Empty(target.Events);
        var hits = world.Engine.Events.RaycastAll(new Vector2(270, 480));
        // The collider is still found behind the image; it loses the press only because hits are
        // ordered front to back.
        Assert.Equal(["Cover", "Box"], hits.Select(h => h.GameObject.Name));
    }
}
