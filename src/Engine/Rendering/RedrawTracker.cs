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
    private List<UiDrawItem> _drawnItems = [];
    private List<UiDrawItem> _currentItems = [];
    private List<(int, int)> _drawnMarks = [];
    private List<(int, int)> _currentMarks = [];
    private readonly List<int> _quietFrames = [];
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
        _currentMarks.Clear();
        Describe(_current);
        if (!_invalid && _current.SameAs(_drawn)) return false;
        _invalid = false;
        CountQuietFrames();
        (_drawn, _current) = (_current, _drawn);
        (_drawnItems, _currentItems) = (_currentItems, _drawnItems);
        (_drawnMarks, _currentMarks) = (_currentMarks, _drawnMarks);
        return true;
    }

    /// <summary>The UI graphics of the frame to draw, in drawing order, as the last <see cref="Check"/> that answered true collected them.</summary>
    public IReadOnlyList<UiDrawItem> UiItems => _drawnItems;

    /// <summary>
    /// For each of <see cref="UiItems"/>, for how many drawn frames in a row it has looked the same
    /// (0: it changed in this one). When graphics come, go or swap places, all count as changed.
    /// A backend keeps long-quiet runs of items drawn once and redraws only the recent movers.
    /// </summary>
    public IReadOnlyList<int> UiQuietFrames => _quietFrames;

    // Runs before the swap: "current" is the frame about to be drawn, "drawn" the one before it.
    private void CountQuietFrames()
    {
        int count = _currentItems.Count;
        bool sameShape = count == _drawnItems.Count && _quietFrames.Count == count;
        for (int i = 0; sameShape && i < count; i++)
            sameShape = ReferenceEquals(_currentItems[i].Graphic, _drawnItems[i].Graphic);
        if (!sameShape)
        {
            _quietFrames.Clear();
            for (int i = 0; i < count; i++) _quietFrames.Add(0);
            return;
        }
        for (int i = 0; i < count; i++)
        {
            bool same = _current.SamePart(_currentMarks[i], _currentMarks[i + 1], _drawn, _drawnMarks[i], _drawnMarks[i + 1]);
            _quietFrames[i] = same ? _quietFrames[i] + 1 : 0;
        }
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
        foreach (var item in _engine.Ui.CollectDrawList(_currentItems))
        {
            _currentMarks.Add(s.Mark);
            s.Add(item.Graphic);
            s.Add(item.Rect);
            s.Add(item.ToScreen);
            s.Add(item.Color);
            item.Graphic.DescribeLook(s);
        }
        _currentMarks.Add(s.Mark);
    }

    private void DescribeWorld(PictureSignature s)
    {
        var graphics = _engine.Graphics;
        if (graphics.Cameras.Count == 0) return;
        // The concrete collections: this walk runs after every frame, and interface enumerators would box.
        foreach (var (name, value) in graphics.GlobalVectorTable)
        {
            s.Add((object)name);
            s.Add(value);
        }
        foreach (var camera in graphics.CameraList)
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
        foreach (var renderer in graphics.RendererList)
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
