using System.Numerics;
using Engine.Mathematics;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;

namespace Engine.Desktop;

/// <summary>
/// Chooses how a drawn frame's UI is laid down. Each graphic counts the drawn frames in a row it
/// has looked the same; those settled below the first graphic still moving and above the last are
/// two runs, each kept in a cached layer when its graphics cover enough more than the layer's
/// quads would. A layer is laid down in bands, one quad for each stretch of rows its graphics
/// reach (a bar at the top and a strip at the bottom are two, the empty middle none). A lone mover
/// at the bottom that is a plain picture across the whole screen, with no world under it, makes
/// the frame one backdrop pass under the layer above it.
/// </summary>
internal sealed class UiLayerPlanner
{
    /// <summary>Drawn frames a graphic must stay the same before it joins a cached layer (half a second at 60 fps).</summary>
    public const int SettleFrames = 30;

    /// <summary>
    /// A run is cached only when its graphics cover this many times the area the layer's one quad
    /// does: the software rasteriser pays by the pixel, so a layer over a few small graphics would cost more than they do.
    /// </summary>
    public const float MinOverdrawToCache = 1.25f;

    private readonly List<int> _quietFrames = [];
    // Kept from frame to frame, so planning allocates nothing: each run's bands, and the graphics' boxes being banded.
    private readonly List<Rectangle> _belowBands = [], _aboveBands = [];
    private readonly List<Rectangle> _boxes = [];

    /// <summary>For each graphic of the last planned frame, for how many drawn frames in a row it has looked the same (0: it changed in that one).</summary>
    public IReadOnlyList<int> QuietFrames => _quietFrames;

    /// <summary>Plans a drawn frame: its graphics, whether each looks as in the frame drawn before, the screen, and whether a world is drawn under the UI.</summary>
    public UiLayerPlan Plan(IReadOnlyList<UiDrawItem> items, IReadOnlyList<bool> unchanged, int screenWidth, int screenHeight, bool worldDrawn)
    {
        Count(unchanged);
        int first = items.Count, last = items.Count - 1;
        for (int i = 0; i < items.Count; i++)
        {
            if (_quietFrames[i] >= SettleFrames) continue;
            if (first == items.Count) first = i;
            last = i;
        }
        var below = Run(items, 0, first, screenWidth, screenHeight, _belowBands);
        var above = Run(items, last + 1, items.Count, screenWidth, screenHeight, _aboveBands);
        bool backdrop = first == 0 && last == 0 && !worldDrawn && above.Bands is not null
            && PlainQuad(items[0]) is { } quad && CoversScreen(quad.Rect, items[0], screenWidth, screenHeight);
        return new UiLayerPlan(below, first, last, above, backdrop);
    }

    // When graphics came, went or swapped places none is unchanged, and all start again from 0.
    private void Count(IReadOnlyList<bool> unchanged)
    {
        if (_quietFrames.Count != unchanged.Count)
        {
            _quietFrames.Clear();
            for (int i = 0; i < unchanged.Count; i++) _quietFrames.Add(0);
            return;
        }
        for (int i = 0; i < unchanged.Count; i++) _quietFrames[i] = unchanged[i] ? _quietFrames[i] + 1 : 0;
    }

    private UiRun Run(IReadOnlyList<UiDrawItem> items, int start, int end, int screenWidth, int screenHeight, List<Rectangle> bands)
    {
        float covered = Band(items, start, end, screenWidth, screenHeight, bands);
        float banded = 0f;
        foreach (var band in bands) banded += band.Width * band.Height;
        // An empty run (nothing has settled yet, as in the first frames) makes no layer either.
        bool worth = covered > 0f && covered >= MinOverdrawToCache * banded;
        return new UiRun(start, end, worth ? bands : null);
    }

    /// <summary>A graphic drawn as one textured quad over its whole rectangle (no fill, no fitting): its rectangle, texture rectangle and picture (null: its colour alone).</summary>
    public static (UiRect Rect, UiRect Uv, Engine.Graphics.Texture? Picture)? PlainQuad(UiDrawItem item) => item.Graphic switch
    {
        _ when item.Color.A <= 0f => null,
        RawImage { Look: var raw } => (item.Rect, raw.UvRect, raw.Texture),
        Image { Look: var image } when !(image.PreserveAspect && image.Texture is not null) && (image.Type != ImageType.Filled || image.FillAmount >= 1f) =>
            (item.Rect, new UiRect(0, 0, 1, 1), image.Texture),
        _ => null,
    };

    // Straight on the screen (no turn or slant) and reaching past every edge of it.
    private static bool CoversScreen(UiRect r, UiDrawItem item, int screenWidth, int screenHeight)
    {
        var m = item.ToScreen;
        if (m.M12 != 0f || m.M21 != 0f) return false;
        var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        return MathF.Min(a.X, b.X) <= 0f && MathF.Min(a.Y, b.Y) <= 0f
            && MathF.Max(a.X, b.X) >= screenWidth && MathF.Max(a.Y, b.Y) >= screenHeight;
    }

    /// <summary>
    /// Puts in <paramref name="bands"/> the whole-pixel boxes (top-left origin) that the run's
    /// graphics lie in, top to bottom, one for each stretch of rows they reach without a gap, as
    /// wide as its graphics reach (so no pixel is in two), and answers the area the graphics cover
    /// together, overlaps counted each time. A text may spill past its rectangle (a long word, too
    /// many lines), so it counts a font size wider on every side.
    /// </summary>
    private float Band(IReadOnlyList<UiDrawItem> items, int start, int end, int screenWidth, int screenHeight, List<Rectangle> bands)
    {
        bands.Clear();
        _boxes.Clear();
        float covered = 0f;
        for (int i = start; i < end; i++)
        {
            if (ScreenBox(items[i], screenWidth, screenHeight) is not (float x0, float y0, float x1, float y1)) continue;
            covered += (x1 - x0) * (y1 - y0);
            float left = MathF.Floor(x0), top = MathF.Floor(y0);
            _boxes.Add(new Rectangle(left, top, MathF.Ceiling(x1) - left, MathF.Ceiling(y1) - top));
        }
        _boxes.Sort(ByTop);
        foreach (var box in _boxes)
        {
            if (bands.Count > 0 && box.Y < bands[^1].Y + bands[^1].Height) bands[^1] = Union(bands[^1], box);
            else bands.Add(box);
        }
        return covered;
    }

    private static readonly Comparison<Rectangle> ByTop = (a, b) => a.Y.CompareTo(b.Y);

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        float left = MathF.Min(a.X, b.X), top = MathF.Min(a.Y, b.Y);
        return new Rectangle(left, top, MathF.Max(a.X + a.Width, b.X + b.Width) - left, MathF.Max(a.Y + a.Height, b.Y + b.Height) - top);
    }

    /// <summary>The box (top-left origin, inside the screen) a graphic may draw in; null when it draws nothing there.</summary>
    public static (float X0, float Y0, float X1, float Y1)? ScreenBox(UiDrawItem item, int screenWidth, int screenHeight)
    {
        if (item.Color.A <= 0f) return null;
        var r = item.Rect;
        if (item.Graphic is Text { Look: var text })
        {
            float spill = text.FontSize;
            r = new UiRect(r.X - spill, r.Y - spill, r.Width + 2 * spill, r.Height + 2 * spill);
        }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(r.XMin, r.YMin), new(r.XMax, r.YMin), new(r.XMin, r.YMax), new(r.XMax, r.YMax)])
        {
            var p = Vector3.Transform(new Vector3(corner, 0f), item.ToScreen);
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, screenHeight - p.Y); y1 = MathF.Max(y1, screenHeight - p.Y);
        }
        x0 = MathF.Max(x0, 0f); y0 = MathF.Max(y0, 0f);
        x1 = MathF.Min(x1, screenWidth); y1 = MathF.Min(y1, screenHeight);
        return x1 <= x0 || y1 <= y0 ? null : (x0, y0, x1, y1);
    }
}

/// <summary>
/// Graphics <see cref="Start"/> (inclusive) to <see cref="End"/> (exclusive); <see cref="Bands"/>
/// the cached layer's boxes, top to bottom and apart, when the run is worth one, else null (drawn
/// one by one). The planner reuses the list for the next frame.
/// </summary>
internal readonly record struct UiRun(int Start, int End, IReadOnlyList<Rectangle>? Bands);

/// <summary>
/// A frame's UI: the settled run below the movers, the movers from <see cref="FirstMover"/> to
/// <see cref="LastMover"/> (inclusive; none when the first is past the last), the settled run
/// above them, and whether the frame is one backdrop pass (the lone mover at the bottom under the run above).
/// </summary>
internal readonly record struct UiLayerPlan(UiRun Below, int FirstMover, int LastMover, UiRun Above, bool Backdrop);
