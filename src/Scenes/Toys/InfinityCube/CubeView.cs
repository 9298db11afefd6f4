using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Scenes.Common;

namespace Scenes.Toys.InfinityCube;

/// <summary>
/// Keeps the cube's camera on the toy's room: all of it beside the controls in a wide window,
/// the part above the controls in the column. The camera backs off until a ball of
/// <see cref="reach"/> around the block fits the view both ways, so the cube opened flat still shows whole.
/// </summary>
public sealed class CubeView : Behaviour
{
    public Camera? view;
    public RectTransform? room;
    public RectTransform? controls;
    public SideBySide? arrangement;
    public float controlsHeight;
    public float reach = 2.7f;
    public Vector3 lookAt = new(0, -0.3f, 0);

    private Vector4 _fitted;

    protected override void OnEnable() => Fit();
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (view is null || room is null) return;
        float w = Engine.Screen.Width, h = Engine.Screen.Height;
        Span<Vector3> corners = stackalloc Vector3[4];
        room.GetWorldCorners(corners);
        var (low, high) = (corners[0], corners[2]);
        if (controls is not null && arrangement is { Landscape: false } && controls.Size.Y > 0f)
        {
            controls.GetWorldCorners(corners);
            float scale = (corners[2].Y - corners[0].Y) / controls.Size.Y;
            low.Y = MathF.Max(low.Y, corners[0].Y + controlsHeight * scale);
        }
        var rect = new Vector4(low.X / w, low.Y / h, (high.X - low.X) / w, MathF.Max(1f, high.Y - low.Y) / h);
        if (rect == _fitted) return;
        _fitted = rect;
        view.Rect = new UiRect(rect.X, rect.Y, rect.Z, rect.W);

        // Far enough back that the ball fits the narrower of the two ways the lens sees.
        float halfHeight = view.FieldOfView * MathF.PI / 360f;
        float halfWidth = MathF.Atan(MathF.Tan(halfHeight) * view.Aspect);
        float distance = reach / MathF.Sin(MathF.Min(halfHeight, halfWidth));
        var back = -view.Transform.Forward;
        view.Transform.Position = lookAt + back * distance;
    }
}
