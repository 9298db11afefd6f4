using System.Numerics;
using Engine.Mathematics;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;

namespace Engine.Desktop;

/// <summary>
/// Chooses how a drawn frame's UI is laid down. Each graphic counts the drawn frames in a row it
/// has looked the same; those settled below the first graphic still moving and above the last are
/// two runs, each kept in a cached layer when its graphics cover enough more than the layer's one
/// quad would. A lone mover at the bottom that is a plain picture across the whole screen, with
/// no world under it, makes the frame one backdrop pass under the layer above it.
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
        var below = Run(items, 0, first, screenWidth, screenHeight);
        var above = Run(items, last + 1, items.Count, screenWidth, screenHeight);
        bool backdrop = first == 0 && last == 0 && !worldDrawn && above.Box is not null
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

    private static UiRun Run(IReadOnlyList<UiDrawItem> items, int start, int end, int screenWidth, int screenHeight)
    {
        var (box, covered) = Extent(items, start, end, screenWidth, screenHeight);
        // An empty run (nothing has settled yet, as in the first frames) makes no layer either.
        bool worth = covered > 0f && covered >= MinOverdrawToCache * box.Width * box.Height;
        return new UiRun(start, end, worth ? box : null);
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
    /// The whole-pixel box (top-left origin) that the run's graphics lie in, and the area they
    /// cover together, overlaps counted each time. A text may spill past its rectangle (a long
    /// word, too many lines), so it counts a font size wider on every side.
    /// </summary>
    private static (Rectangle Box, float Covered) Extent(IReadOnlyList<UiDrawItem> items, int start, int end, int screenWidth, int screenHeight)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue, covered = 0f;
        for (int i = start; i < end; i++)
        {
            if (ScreenBox(items[i], screenWidth, screenHeight) is not (float x0, float y0, float x1, float y1)) continue;
            covered += (x1 - x0) * (y1 - y0);
            minX = MathF.Min(minX, x0); minY = MathF.Min(minY, y0);
            maxX = MathF.Max(maxX, x1); maxY = MathF.Max(maxY, y1);
        }
        if (covered <= 0f) return (default, 0f);
        float left = MathF.Floor(minX), top = MathF.Floor(minY);
        return (new Rectangle(left, top, MathF.Ceiling(maxX) - left, MathF.Ceiling(maxY) - top), covered);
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

/// <summary>Graphics <see cref="Start"/> (inclusive) to <see cref="End"/> (exclusive); <see cref="Box"/> the cached layer's box when the run is worth one, else null (drawn one by one).</summary>
internal readonly record struct UiRun(int Start, int End, Rectangle? Box);

/// <summary>
/// A frame's UI: the settled run below the movers, the movers from <see cref="FirstMover"/> to
/// <see cref="LastMover"/> (inclusive; none when the first is past the last), the settled run
/// above them, and whether the frame is one backdrop pass (the lone mover at the bottom under the run above).
/// </summary>
internal readonly record struct UiLayerPlan(UiRun Below, int FirstMover, int LastMover, UiRun Above, bool Backdrop);
