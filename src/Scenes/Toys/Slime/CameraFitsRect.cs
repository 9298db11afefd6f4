using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Scenes.Toys.Slime;

/// <summary>Keeps a camera's drawing area on a UI rectangle, so the world shows exactly in that part of the layout (it follows a banner band that resizes the body).</summary>
public sealed class CameraFitsRect : Behaviour
{
    public Camera? camera;
    public RectTransform? target;

    protected override void OnEnable() => Fit();
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (camera is null || target is null) return;
        float w = Engine.Screen.Width, h = Engine.Screen.Height;
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetWorldCorners(corners);
        var low = corners[0];
        var high = corners[2];
        camera.Rect = new UiRect(low.X / w, low.Y / h, (high.X - low.X) / w, (high.Y - low.Y) / h);
    }
}
