using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What one engine draws in 3D: its enabled cameras and renderers, and the global shader values
/// every material can read (such as "_Slime_Bounds"). The backend reads it each frame.
/// </summary>
public sealed class GraphicsWorld
{
    private readonly List<Camera> _cameras = [];
    private readonly List<Renderer> _renderers = [];
    private readonly Dictionary<string, Vector4> _globalVectors = new(StringComparer.Ordinal);

    internal GraphicsWorld() { }

    /// <summary>Enabled cameras in ascending depth (ties in the order they were enabled).</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.GameObject.CompareTag(Camera.MainCameraTag)) return c;
            return null;
        }
    }

    public IReadOnlyDictionary<string, Vector4> GlobalVectors => _globalVectors;

    // The concrete table, so a per-frame walk over it enumerates without boxing.
    internal Dictionary<string, Vector4> GlobalVectorTable => _globalVectors;
    internal List<Camera> CameraList => _cameras;
    internal List<Renderer> RendererList => _renderers;

    public void SetGlobalVector(string name, Vector4 value) => _globalVectors[name] = value;

    public Vector4 GetGlobalVector(string name) => _globalVectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    internal void Add(Camera camera)
    {
        if (_cameras.Contains(camera)) return;
        int at = _cameras.FindLastIndex(c => c.Depth <= camera.Depth) + 1;
        _cameras.Insert(at, camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Renderer renderer)
    {
        if (!_renderers.Contains(renderer)) _renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer) => _renderers.Remove(renderer);
}
