using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.Support;

/// <summary>
/// A finger held down and circling over a large UI pad, one frame at a time, through one reused input
/// frame, so the frames it drives allocate only what the engine does.
/// </summary>
public sealed class CirclingFinger(TestWorld world)
{
    private readonly InputFrame _input = new() { PointerPressed = true };

    /// <summary>A canvas with a 2000-unit image pad carrying a behaviour of type <typeparamref name="T"/>.</summary>
    public static T Pad<T>(GameEngine engine) where T : Behaviour, new()
    {
        var canvas = engine.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>();
        var pad = engine.CreateUiObject("Pad", canvas.Transform);
        pad.RectTransform!.SizeDelta = new Vector2(2000, 2000);
        pad.AddComponent<Image>();
        return pad.AddComponent<T>();
    }

    /// <summary>Runs frame <paramref name="f"/> with the finger at its place on the circle.</summary>
    public void Frame(int f)
    {
        var at = new Vector2(200 + 40 * MathF.Sin(f * 0.2f), 300 + 40 * MathF.Cos(f * 0.2f));
        _input.Touches.Clear();
        _input.Touches.Add(new TouchSample(0, at, 10f));
        _input.PointerPosition = at;
        world.Engine.Tick(1f / 60f, _input);
    }
}
