using System.Numerics;
using Engine.Mathematics;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;

namespace Engine.Desktop;

/// <summary>
/// Draws the UI canvases: images (with fills), raw images and texts, in the engine's order, and
/// over them the keyboard and gamepad focus as a ring around the focused control.
/// While something moves, the still graphics below and above the moving ones are each kept drawn
/// in a <see cref="UiLayer"/>, so such a frame draws two cached quads and the movers. When the one
/// mover is a backdrop filling the screen under everything else, the frame is one <see cref="BackdropComposite"/> pass.
/// </summary>
internal sealed class UiPass : IRenderPass, IDisposable
{
    /// <summary>Drawn frames a graphic must stay the same before it joins a cached layer (half a second at 60 fps).</summary>
    private const int SettleFrames = 30;

    /// <summary>
    /// A run is cached only when its graphics cover this many times the area the layer's one quad
    /// does: the software rasteriser pays by the pixel, so a layer over a few small graphics would cost more than they do.
    /// </summary>
    private const float MinOverdrawToCache = 1.25f;

    private readonly UiLayer _below = new();
    private readonly UiLayer _above = new();
    private readonly BackdropComposite _backdrop = new();
    // At the calm ambient rate the backdrop is drawn as it smears over the frames skipped.
    private readonly Engine.Graphics.MotionBlur.Shutter _shutter = new();
    private long _frame;

    public int Order => 100;

    public void Draw(GameEngine engine, RenderContext context)
    {
        _frame++;
        Rlgl.DisableBackfaceCulling();
        var items = engine.Redraw.UiItems;
        var quiet = engine.Redraw.UiQuietFrames;
        int first = items.Count, last = items.Count - 1;
        for (int i = 0; i < items.Count; i++)
        {
            if (quiet[i] >= SettleFrames) continue;
            if (first == items.Count) first = i;
            last = i;
        }
        bool onePass = first == 0 && last == 0 && engine.Graphics.Cameras.Count == 0 && TryBackdrop(engine, items, quiet, context);
        if (!onePass)
        {
            DrawRun(_below, 0, first, items, quiet, context);
            for (int i = first; i <= last; i++) DrawItem(items[i], context);
            DrawRun(_above, last + 1, items.Count, items, quiet, context);
        }
        if (engine.Ui.Focus.FocusedBounds is { } focus) DrawFocus(focus, context);
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawRun(UiLayer layer, int start, int end, IReadOnlyList<UiDrawItem> items, IReadOnlyList<int> quiet, RenderContext context)
    {
        if (Cache(layer, start, end, items, quiet, context) is { } box) layer.Draw(box, context);
        else for (int i = start; i < end; i++) DrawItem(items[i], context);
    }

    /// <summary>Has <paramref name="layer"/> hold the run, recording it when it changed; its box, or null when the run is not worth a layer.</summary>
    private Rectangle? Cache(UiLayer layer, int start, int end, IReadOnlyList<UiDrawItem> items, IReadOnlyList<int> quiet, RenderContext context)
    {
        var (box, covered) = Extent(items, start, end, context);
        // An empty run (nothing has settled yet, as in the first frames) makes no layer either.
        if (covered <= 0f || covered < MinOverdrawToCache * box.Width * box.Height)
        {
            layer.Dispose();
            return null;
        }
        if (!layer.Holds(start, end, quiet, _frame, context))
        {
            layer.BeginRecord(context);
            for (int i = start; i < end; i++) DrawItem(items[i], context);
            layer.EndRecord(start, end, _frame, context);
        }
        return box;
    }

    // The lone mover at the bottom, under a cached layer of the rest and over nothing but the
    // cleared screen (no world drawn): one pass when it is a plain textured quad covering the screen.
    private bool TryBackdrop(GameEngine engine, IReadOnlyList<UiDrawItem> items, IReadOnlyList<int> quiet, RenderContext context)
    {
        var item = items[0];
        if (PlainQuad(item) is not { } quad || !CoversScreen(quad.Rect, item, context)) return false;
        if (Cache(_above, 1, items.Count, items, quiet, context) is null) return false;
        // Without a texture a graphic is drawn in its colour, from the one white texel.
        uint texture = quad.Picture is { } picture
            ? context.Texture(_shutter.Picture(item.Graphic, picture, new Vector2(quad.Uv.XMin, quad.Uv.YMin), engine.Time.FrameCount)).Id
            : Rlgl.GetTextureIdDefault();
        _backdrop.Draw(_above.Texture, engine.Screen.Background.ToRaylib(), () => Quad(quad.Rect, quad.Uv, texture, item, context));
        context.Fills.AddOnePass();
        return true;
    }

    /// <summary>A graphic drawn as one textured quad over its whole rectangle (no fill, no fitting): its rectangle, texture rectangle and picture (null: its colour alone).</summary>
    private static (UiRect Rect, UiRect Uv, Engine.Graphics.Texture? Picture)? PlainQuad(UiDrawItem item) => item.Graphic switch
    {
        _ when item.Color.A <= 0f => null,
        RawImage raw => (item.Rect, raw.UvRect, raw.Texture),
        Image image when !(image.PreserveAspect && image.Sprite is not null) && (image.Type != ImageType.Filled || image.FillAmount >= 1f) =>
            (item.Rect, new UiRect(0, 0, 1, 1), image.Sprite?.Texture),
        _ => null,
    };

    // Straight on the screen (no turn or slant) and reaching past every edge of it.
    private static bool CoversScreen(UiRect r, UiDrawItem item, RenderContext ctx)
    {
        var m = item.ToScreen;
        if (m.M12 != 0f || m.M21 != 0f) return false;
        var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        return MathF.Min(a.X, b.X) <= 0f && MathF.Min(a.Y, b.Y) <= 0f
            && MathF.Max(a.X, b.X) >= ctx.ScreenWidth && MathF.Max(a.Y, b.Y) >= ctx.ScreenHeight;
    }

    /// <summary>
    /// The whole-pixel box (top-left origin) that the run's graphics lie in, and the area they
    /// cover together, overlaps counted each time. A text may spill past its rectangle (a long
    /// word, too many lines), so it counts a font size wider on every side.
    /// </summary>
    private static (Rectangle Box, float Covered) Extent(IReadOnlyList<UiDrawItem> items, int start, int end, RenderContext ctx)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue, covered = 0f;
        for (int i = start; i < end; i++)
        {
            if (ScreenBox(items[i], ctx) is not (float x0, float y0, float x1, float y1)) continue;
            covered += (x1 - x0) * (y1 - y0);
            minX = MathF.Min(minX, x0); minY = MathF.Min(minY, y0);
            maxX = MathF.Max(maxX, x1); maxY = MathF.Max(maxY, y1);
        }
        if (covered <= 0f) return (default, 0f);
        float left = MathF.Floor(minX), top = MathF.Floor(minY);
        return (new Rectangle(left, top, MathF.Ceiling(maxX) - left, MathF.Ceiling(maxY) - top), covered);
    }

    /// <summary>The box (top-left origin, inside the screen) a graphic may draw in; null when it draws nothing there.</summary>
    private static (float X0, float Y0, float X1, float Y1)? ScreenBox(UiDrawItem item, RenderContext ctx)
    {
        if (item.Color.A <= 0f) return null;
        var r = item.Rect;
        if (item.Graphic is Text text)
        {
            float spill = text.FontSize;
            r = new UiRect(r.X - spill, r.Y - spill, r.Width + 2 * spill, r.Height + 2 * spill);
        }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(r.XMin, r.YMin), new(r.XMax, r.YMin), new(r.XMin, r.YMax), new(r.XMax, r.YMax)])
        {
            var p = Vector3.Transform(new Vector3(corner, 0f), item.ToScreen);
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, ctx.ScreenHeight - p.Y); y1 = MathF.Max(y1, ctx.ScreenHeight - p.Y);
        }
        x0 = MathF.Max(x0, 0f); y0 = MathF.Max(y0, 0f);
        x1 = MathF.Min(x1, ctx.ScreenWidth); y1 = MathF.Min(y1, ctx.ScreenHeight);
        return x1 <= x0 || y1 <= y0 ? null : (x0, y0, x1, y1);
    }

    private static void DrawItem(UiDrawItem item, RenderContext context)
    {
        if (ScreenBox(item, context) is not (float x0, float y0, float x1, float y1)) return;
        context.Fills.Add((x1 - x0) * (y1 - y0));
        switch (item.Graphic)
        {
            case Image image: DrawImage(image, item, context); break;
            case RawImage raw: DrawRaw(raw, item, context); break;
            case Text text: TextDrawing.Draw(text, item, context); break;
        }
    }

    public void Dispose()
    {
        _below.Dispose();
        _above.Dispose();
        _backdrop.Dispose();
    }

    private static readonly Color FocusColour = new(255, 170, 40, 255);
    private static readonly Color FocusShadow = new(40, 40, 60, 140);

    // A ring a little outside the control, dark under light, so it shows on any background.
    private static void DrawFocus(UiRect r, RenderContext ctx)
    {
        float pad = MathF.Max(4f, MathF.Min(r.Width, r.Height) * 0.06f);
        float thick = MathF.Max(3f, MathF.Min(ctx.ScreenWidth, ctx.ScreenHeight) / 200f);
        var outer = new Rectangle(r.XMin - pad, ctx.ScreenHeight - r.YMax - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        float roundness = MathF.Min(0.5f, 24f / MathF.Max(1f, MathF.Min(outer.Width, outer.Height)));
        Raylib.DrawRectangleRoundedLinesEx(outer with { X = outer.X - thick / 2, Y = outer.Y - thick / 2, Width = outer.Width + thick, Height = outer.Height + thick }, roundness, 12, thick, FocusShadow);
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 12, thick, FocusColour);
    }

    private static void DrawImage(Image image, UiDrawItem item, RenderContext ctx)
    {
        var rect = item.Rect;
        uint texture = Rlgl.GetTextureIdDefault();
        if (image.Sprite is { } sprite)
        {
            texture = ctx.Texture(sprite.Texture).Id;
            if (image.PreserveAspect) rect = Fit(rect, sprite.Texture.Width / (float)sprite.Texture.Height);
        }
        if (image.Type == ImageType.Filled && image.FillAmount < 1f)
        {
            if (image.FillAmount <= 0f) return;
            if (image.FillMethod == FillMethod.Radial360)
            {
                DrawRadial(rect, image.FillAmount, texture, item, ctx);
                return;
            }
            var (r, uv) = LinearFill(rect, image.FillMethod, image.FillOrigin, image.FillAmount);
            Quad(r, uv, texture, item, ctx);
            return;
        }
        Quad(rect, new UiRect(0, 0, 1, 1), texture, item, ctx);
    }

    private static void DrawRaw(RawImage raw, UiDrawItem item, RenderContext ctx)
    {
        uint texture = raw.Texture is { } t ? ctx.Texture(t).Id : Rlgl.GetTextureIdDefault();
        Quad(item.Rect, raw.UvRect, texture, item, ctx);
    }

    private static UiRect Fit(UiRect r, float aspect)
    {
        if (r.Width <= 0 || r.Height <= 0 || aspect <= 0) return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new UiRect(r.X + (r.Width - w) / 2f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new UiRect(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
    }

    /// <summary>The part of the rectangle a linear fill covers, and the matching part of the texture (u right, v up).</summary>
    private static (UiRect Rect, UiRect Uv) LinearFill(UiRect r, FillMethod method, int origin, float f)
    {
        if (method == FillMethod.Horizontal)
            return origin == 0
                ? (r with { Width = r.Width * f }, new UiRect(0, 0, f, 1))
                : (new UiRect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height), new UiRect(1 - f, 0, f, 1));
        return origin == 0
            ? (r with { Height = r.Height * f }, new UiRect(0, 0, 1, f))
            : (new UiRect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f), new UiRect(0, 1 - f, 1, f));
    }

    /// <summary>A textured quad; uv uses v up (0 = bottom of the picture), matching the rectangle.</summary>
    private static void Quad(UiRect r, UiRect uv, uint texture, UiDrawItem item, RenderContext ctx)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        var c = item.Color;
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Vertex(new Vector2(r.XMin, r.YMax), new Vector2(uv.XMin, uv.YMax), item, ctx);
        Vertex(new Vector2(r.XMin, r.YMin), new Vector2(uv.XMin, uv.YMin), item, ctx);
        Vertex(new Vector2(r.XMax, r.YMin), new Vector2(uv.XMax, uv.YMin), item, ctx);
        Vertex(new Vector2(r.XMax, r.YMax), new Vector2(uv.XMax, uv.YMax), item, ctx);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawRadial(UiRect r, float fill, uint texture, UiDrawItem item, RenderContext ctx)
    {
        const int Segments = 72;
        var center = r.Center;
        int steps = Math.Max(1, (int)MathF.Ceiling(Segments * fill));
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Triangles);
        var c = item.Color;
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        var previous = EdgePoint(r, 0f);
        for (int i = 1; i <= steps; i++)
        {
            var next = EdgePoint(r, fill * i / steps);
            RadialVertex(center, r, item, ctx);
            RadialVertex(next, r, item, ctx);
            RadialVertex(previous, r, item, ctx);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // A point on the rectangle's border at the given fraction of a clockwise turn from the top.
    private static Vector2 EdgePoint(UiRect r, float turn)
    {
        float a = MathF.PI / 2f - turn * MathF.Tau;
        var dir = new Vector2(MathF.Cos(a) * r.Width, MathF.Sin(a) * r.Height);
        float scale = 0.5f / MathF.Max(MathF.Abs(dir.X) / MathF.Max(r.Width, 1e-6f), MathF.Abs(dir.Y) / MathF.Max(r.Height, 1e-6f));
        return r.Center + dir * scale;
    }

    private static void RadialVertex(Vector2 p, UiRect r, UiDrawItem item, RenderContext ctx)
    {
        var uv = new Vector2((p.X - r.X) / MathF.Max(r.Width, 1e-6f), (p.Y - r.Y) / MathF.Max(r.Height, 1e-6f));
        Vertex(p, uv, item, ctx);
    }

    private static void Vertex(Vector2 local, Vector2 uvUp, UiDrawItem item, RenderContext ctx)
    {
        var s = Vector3.Transform(new Vector3(local, 0f), item.ToScreen);
        // Engine textures and screen are y-up; raylib's are y-down.
        Rlgl.TexCoord2f(uvUp.X, 1f - uvUp.Y);
        Rlgl.Vertex2f(s.X, ctx.ScreenHeight - s.Y);
    }
}
