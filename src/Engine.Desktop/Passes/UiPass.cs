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
/// in a <see cref="UiLayer"/>, so such a frame draws the cached layers' bands and the movers. When the one
/// mover is a backdrop filling the screen under everything else, the frame is one <see cref="BackdropComposite"/> pass.
/// </summary>
internal sealed class UiPass : IRenderPass, IDisposable
{
    private readonly UiLayer _below = new();
    private readonly UiLayer _above = new();
    private readonly BackdropComposite _backdrop = new();
    private readonly UiLayerPlanner _planner = new();
    // At the calm ambient rate the backdrop is drawn as it smears over the frames skipped.
    private readonly Engine.Graphics.MotionBlur.Shutter _shutter = new();
    private long _frame;

    public int Order => 100;

    public void Draw(GameEngine engine, RenderContext context)
    {
        _frame++;
        Rlgl.DisableBackfaceCulling();
        var drawList = engine.Ui.DrawList;
        var items = drawList.Items;
        var plan = _planner.Plan(items, drawList.Unchanged, context.ScreenWidth, context.ScreenHeight, worldDrawn: engine.Graphics.Cameras.Count > 0);
        if (plan.Backdrop) DrawBackdrop(engine, items, plan.Above, context);
        else
        {
            DrawRun(_below, plan.Below, items, context);
            for (int i = plan.FirstMover; i <= plan.LastMover; i++) DrawItem(items[i], context);
            DrawRun(_above, plan.Above, items, context);
        }
        if (engine.Ui.Focus.FocusedBounds is { } focus) DrawFocus(focus, context);
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawRun(UiLayer layer, UiRun run, IReadOnlyList<UiDrawItem> items, RenderContext context)
    {
        if (run.Bands is { } bands)
        {
            Record(layer, run, items, context);
            for (int i = 0; i < bands.Count; i++) layer.Draw(bands[i], context);
        }
        else
        {
            layer.Dispose();
            for (int i = run.Start; i < run.End; i++) DrawItem(items[i], context);
        }
    }

    /// <summary>Has <paramref name="layer"/> hold the run, recording it when it changed.</summary>
    private void Record(UiLayer layer, UiRun run, IReadOnlyList<UiDrawItem> items, RenderContext context)
    {
        if (layer.Holds(run.Start, run.End, _planner.QuietFrames, _frame, context)) return;
        layer.BeginRecord(context);
        for (int i = run.Start; i < run.End; i++) DrawItem(items[i], context);
        layer.EndRecord(run.Start, run.End, _frame, context);
    }

    // The lone mover at the bottom, under the cached layer of the rest and over nothing but the cleared screen.
    private void DrawBackdrop(GameEngine engine, IReadOnlyList<UiDrawItem> items, UiRun above, RenderContext context)
    {
        var item = items[0];
        var quad = UiLayerPlanner.PlainQuad(item)!.Value;
        Record(_above, above, items, context);
        // Without a texture a graphic is drawn in its colour, from the one white texel.
        uint texture = quad.Picture is { } picture
            ? context.Texture(_shutter.Picture(item.Graphic, picture, new Vector2(quad.Uv.XMin, quad.Uv.YMin), engine.Time.FrameCount)).Id
            : Rlgl.GetTextureIdDefault();
        _backdrop.Draw(_above.Texture, engine.Screen.Background.ToRaylib(), () => Quad(quad.Rect, quad.Uv, texture, item, context));
        context.Fills.AddOnePass();
    }

    private static void DrawItem(UiDrawItem item, RenderContext context)
    {
        if (UiLayerPlanner.ScreenBox(item, context.ScreenWidth, context.ScreenHeight) is not (float x0, float y0, float x1, float y1)) return;
        context.Fills.Add((x1 - x0) * (y1 - y0));
        switch (item.Graphic)
        {
            case Image image: DrawImage(image.Look, item, context); break;
            case RawImage raw: DrawRaw(raw.Look, item, context); break;
            case Text text: TextDrawing.Draw(text, text.Look, item, context); break;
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

    private static void DrawImage(ImageLook image, UiDrawItem item, RenderContext ctx)
    {
        var rect = item.Rect;
        uint texture = Rlgl.GetTextureIdDefault();
        if (image.Texture is { } picture)
        {
            texture = ctx.Texture(picture).Id;
            if (image.PreserveAspect) rect = Fit(rect, picture.Width / (float)picture.Height);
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

    private static void DrawRaw(RawImageLook raw, UiDrawItem item, RenderContext ctx)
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
