using Engine.Rendering;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// Tells whether this frame's picture differs from the last one drawn. Rather than trusting
/// every toy to report its changes, it writes down what the backend draws from (the screen, each
/// UI graphic with its rectangle, matrix, colour and look, each camera, renderer, mesh, material
/// and particle, the global shader values) and compares that with the last drawn frame's list.
/// Each graphic and renderer writes its own look, the one the backend draws from. The UI graphics
/// it walks are kept in the UI's <see cref="UiDrawList"/> for the backend to draw.
/// Pixels, vertices and material properties count by the version their setters keep, and those
/// setters leave the version alone when a value is written again unchanged, so a settled toy that
/// keeps writing the same values still reads as unchanged.
/// </summary>
public sealed class RedrawTracker
{
    private readonly GameEngine _engine;
    private List<Section> _drawnSections = [];
    private List<Section> _currentSections = [];
    private PictureSignature _drawn = new();
    private PictureSignature _current = new();
    private bool _invalid = true;

    private readonly Func<int, bool> _sameUiSection;

    internal RedrawTracker(GameEngine engine)
    {
        _engine = engine;
        _sameUiSection = SameUiSection;
    }

    /// <summary>Makes the next check answer true (the window lost its picture: resized, restored, exposed).</summary>
    public void Invalidate() => _invalid = true;

    /// <summary>
    /// True when the picture must be drawn: it changed since the last time this answered true, or
    /// <see cref="Invalidate"/> was called. Call once per frame, after the tick, and draw when it says so.
    /// With <paramref name="ambientDue"/> false, a frame whose only changes are graphics and
    /// renderers marked <c>Ambient</c> answers false and its changes wait for a later check.
    /// </summary>
    public bool Check(bool ambientDue = true)
    {
        _current.Clear();
        _currentSections.Clear();
        Describe(_current);
        if (!_invalid && (_current.SameAs(_drawn) || !ambientDue && OnlyAmbientChanged())) return false;
        _invalid = false;
        // Section 0 is the screen; the UI graphics follow it.
        _engine.Ui.DrawList.Keep(_sameUiSection);
        (_drawn, _current) = (_current, _drawn);
        (_drawnSections, _currentSections) = (_currentSections, _drawnSections);
        return true;
    }

    /// <summary>
    /// A stretch of the signature: what one UI graphic or renderer (its owner) is drawn from, or
    /// the screen, cameras and shader values (no owner). The list ends with a section that starts at the signature's end.
    /// </summary>
    private readonly record struct Section((int Values, int Objects) Start, object? Owner, bool Ambient);

    // Same graphics and renderers in the same order, and every section that differs is one now marked ambient.
    private bool OnlyAmbientChanged()
    {
        if (_currentSections.Count != _drawnSections.Count) return false;
        for (int i = 0; i + 1 < _currentSections.Count; i++)
        {
            Section now = _currentSections[i], before = _drawnSections[i];
            if (!ReferenceEquals(now.Owner, before.Owner)) return false;
            if (now.Ambient) continue;
            if (!_current.SamePart(now.Start, _currentSections[i + 1].Start, _drawn, before.Start, _drawnSections[i + 1].Start)) return false;
        }
        return true;
    }

    // Runs before the swap: "current" is the frame about to be drawn, "drawn" the one before it.
    private bool SameUiSection(int item) =>
        _current.SamePart(_currentSections[item + 1].Start, _currentSections[item + 2].Start, _drawn, _drawnSections[item + 1].Start, _drawnSections[item + 2].Start);

    private void Describe(PictureSignature s)
    {
        var screen = _engine.Screen;
        BeginSection(s, null, false);
        s.Add(screen.Width);
        s.Add(screen.Height);
        s.Add(screen.Background);
        DescribeUi(s);
        DescribeWorld(s);
        BeginSection(s, null, false);
    }

    private void BeginSection(PictureSignature s, object? owner, bool ambient) => _currentSections.Add(new Section(s.Mark, owner, ambient));

    private void DescribeUi(PictureSignature s)
    {
        foreach (var item in _engine.Ui.DrawList.CollectNext())
        {
            BeginSection(s, item.Graphic, item.Graphic.Ambient);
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
        BeginSection(s, null, false);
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
            BeginSection(s, renderer, renderer.Ambient);
            s.Add(renderer);
            bool drawn = renderer.IsActiveAndEnabled && !renderer.GameObject.PendingDestroy;
            s.Add(drawn);
            if (drawn) renderer.DescribeLook(s);
        }
    }
}
