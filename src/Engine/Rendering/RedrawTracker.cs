using Engine.Particles;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Tells whether this frame's picture differs from the last one drawn. Rather than trusting
/// every toy to report its changes, it writes down what the backend draws from (the screen, each
/// UI graphic with its rectangle, matrix, colour and look, each camera, renderer, mesh, material
/// and particle, the global shader values) and compares that with the last drawn frame's list.
/// Pixels, vertices and material properties count by the version their setters keep, and those
/// setters leave the version alone when a value is written again unchanged, so a settled toy that
/// keeps writing the same values still reads as unchanged.
/// </summary>
public sealed class RedrawTracker
{
    private readonly GameEngine _engine;
    private readonly List<UiDrawItem> _items = [];
    private PictureSignature _drawn = new();
    private PictureSignature _current = new();
    private bool _invalid = true;

    internal RedrawTracker(GameEngine engine) => _engine = engine;

    /// <summary>Makes the next check answer true (the window lost its picture: resized, restored, exposed).</summary>
    public void Invalidate() => _invalid = true;

    /// <summary>
    /// True when the picture must be drawn: it changed since the last time this answered true, or
    /// <see cref="Invalidate"/> was called. Call once per frame, after the tick, and draw when it says so.
    /// </summary>
    public bool Check()
    {
        _current.Clear();
        Describe(_current);
        if (!_invalid && _current.SameAs(_drawn)) return false;
        _invalid = false;
        (_drawn, _current) = (_current, _drawn);
        return true;
    }

    private void Describe(PictureSignature s)
    {
        var screen = _engine.Screen;
        s.Add(screen.Width);
        s.Add(screen.Height);
        s.Add(screen.Background);
        DescribeUi(s);
        DescribeWorld(s);
    }

    private void DescribeUi(PictureSignature s)
    {
        foreach (var item in _engine.Ui.CollectDrawList(_items))
        {
            s.Add(item.Graphic);
            s.Add(item.Rect);
            s.Add(item.ToScreen);
            s.Add(item.Color);
            item.Graphic.DescribeLook(s);
        }
    }

    private void DescribeWorld(PictureSignature s)
    {
        var graphics = _engine.Graphics;
        if (graphics.Cameras.Count == 0) return;
        foreach (var (name, value) in graphics.GlobalVectors)
        {
            s.Add((object)name);
            s.Add(value);
        }
        foreach (var camera in graphics.Cameras)
        {
            s.Add(camera);
            s.Add(camera.IsActiveAndEnabled);
            s.Add(camera.Depth);
            s.Add(camera.PixelRect);
            s.Add(camera.BackgroundColor is { } clear);
            if (camera.BackgroundColor is { } color) s.Add(color);
            s.Add(camera.CameraToWorldMatrix);
            s.Add(camera.ProjectionMatrix);
        }
        foreach (var renderer in graphics.Renderers)
        {
            s.Add(renderer);
            bool drawn = renderer.IsActiveAndEnabled && !renderer.GameObject.PendingDestroy;
            s.Add(drawn);
            if (!drawn) continue;
            switch (renderer)
            {
                case MeshRenderer meshRenderer when meshRenderer.Filter?.SharedMesh is { } mesh:
                    s.Add(mesh);
                    s.Add(renderer.Transform.LocalToWorld);
                    DescribeMaterials(s, renderer, mesh.SubMeshCount);
                    break;
                case ParticleSystemRenderer particles:
                    DescribeParticles(s, particles);
                    break;
            }
        }
    }

    // What a mesh particle is drawn from: where it is, how it is turned and how big it is (not its
    // remaining lifetime, which runs down every frame while the particle stands still).
    private static void DescribeParticles(PictureSignature s, ParticleSystemRenderer renderer)
    {
        s.Add((int)renderer.RenderMode);
        s.Add(renderer.Mesh);
        if (renderer.System is not { } system) return;
        s.Add(system.SimulationToWorld);
        var particles = system.Particles;
        s.Add(particles.Length);
        foreach (ref readonly var p in particles)
        {
            s.Add(p.Position);
            s.Add(p.Rotation3D);
            s.Add(p.StartSize);
        }
        DescribeMaterials(s, renderer, renderer.Mesh?.SubMeshCount ?? 1);
    }

    private static void DescribeMaterials(PictureSignature s, Renderer renderer, int subMeshes)
    {
        for (int i = 0; i < Math.Max(subMeshes, 1); i++) s.Add(renderer.MaterialFor(i));
    }
}
