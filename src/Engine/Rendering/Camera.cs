using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A view into the 3D world from its object's position and rotation (scale is ignored), looking
/// along its forward axis (+z), x right and y up. Camera-local z is the distance in front.
/// Screen points are pixels with the origin at the bottom-left; viewport points run 0..1 over
/// <see cref="Rect"/>. While enabled and active it is listed in <see cref="GraphicsWorld.Cameras"/>;
/// the first enabled camera tagged "MainCamera" is the main camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float? _aspect;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth { get; set; }

    /// <summary>Colour the camera clears its view to before drawing; null keeps what is there.</summary>
    public Color? BackgroundColor { get; set; }

    /// <summary>The part of the screen the camera draws to, 0..1 on each axis.</summary>
    public UiRect Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>The camera's drawing area in screen pixels.</summary>
    public UiRect PixelRect
    {
        get
        {
            float w = Engine.Screen.Width, h = Engine.Screen.Height;
            return new UiRect(Rect.X * w, Rect.Y * h, Rect.Width * w, Rect.Height * h);
        }
    }

    /// <summary>Width over height: the pixel rectangle's unless set.</summary>
    public float Aspect
    {
        get
        {
            if (_aspect is { } fixedAspect) return fixedAspect;
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
        set => _aspect = value;
    }

    public void ResetAspect() => _aspect = null;

    /// <summary>World to camera-local (row vectors: local = world * matrix).</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>Camera-local to clip space for OpenGL's depth range −1..1 (row vectors).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane;
            var m = new Matrix4x4();
            if (Orthographic)
            {
                m.M11 = 1f / (OrthographicSize * Aspect);
                m.M22 = 1f / OrthographicSize;
                m.M33 = 2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                float sy = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
                m.M11 = sy / Aspect;
                m.M22 = sy;
                m.M33 = (f + n) / (f - n);
                m.M34 = 1f;
                m.M43 = -2f * f * n / (f - n);
            }
            return m;
        }
    }

    /// <summary>The camera-local point at viewport (vx, vy) and distance <paramref name="z"/>.</summary>
    public Vector3 ViewportToCameraPoint(float vx, float vy, float z)
    {
        float nx = vx * 2f - 1f, ny = vy * 2f - 1f;
        var (halfW, halfH) = HalfExtentAt(z);
        return new Vector3(nx * halfW, ny * halfH, z);
    }

    /// <summary>Screen pixel (x, y) at distance z in front of the camera, in world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (vx, vy) = ScreenToViewport(screen.X, screen.Y);
        return Vector3.Transform(ViewportToCameraPoint(vx, vy, screen.Z), CameraToWorldMatrix);
    }

    /// <summary>A world point as screen pixels (x, y) and its distance in front of the camera (z).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, WorldToCameraMatrix);
        var (halfW, halfH) = HalfExtentAt(local.Z);
        return new Vector3((local.X / halfW + 1f) / 2f, (local.Y / halfH + 1f) / 2f, local.Z);
    }

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClipPlane));
        if (Orthographic) return new Ray(near, Transform.Forward);
        var far = ScreenToWorldPoint(new Vector3(screen, NearClipPlane + 1f));
        return new Ray(near, Vector3.Normalize(far - near));
    }

    /// <summary>
    /// The corners of the view at distance <paramref name="z"/> for the viewport part
    /// <paramref name="viewport"/>, in camera-local space, in the order bottom-left, top-left,
    /// top-right, bottom-right.
    /// </summary>
    public void CalculateFrustumCorners(UiRect viewport, float z, Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are written", nameof(corners));
        corners[0] = ViewportToCameraPoint(viewport.XMin, viewport.YMin, z);
        corners[1] = ViewportToCameraPoint(viewport.XMin, viewport.YMax, z);
        corners[2] = ViewportToCameraPoint(viewport.XMax, viewport.YMax, z);
        corners[3] = ViewportToCameraPoint(viewport.XMax, viewport.YMin, z);
    }

    protected internal override void OnEnable() => Engine.Graphics.Add(this);
    protected internal override void OnDisable() => Engine.Graphics.Remove(this);

    private (float X, float Y) ScreenToViewport(float x, float y)
    {
        var r = PixelRect;
        return (r.Width > 0 ? (x - r.X) / r.Width : 0f, r.Height > 0 ? (y - r.Y) / r.Height : 0f);
    }

    /// <summary>Half the view's width and height at distance z.</summary>
    private (float, float) HalfExtentAt(float z)
    {
        float halfH = Orthographic ? OrthographicSize : z * MathF.Tan(FieldOfView * MathF.PI / 360f);
        return (halfH * Aspect, halfH);
    }
}
