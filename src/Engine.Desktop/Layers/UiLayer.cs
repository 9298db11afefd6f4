using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// A run of UI graphics drawn once into a texture the size of the screen and then laid over the
/// frame as one quad, until the run or the screen changes. The texture holds premultiplied colour
/// on a transparent ground, so whatever is drawn under it shows through as it would directly.
/// </summary>
internal sealed class UiLayer : IDisposable
{
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private RenderTexture2D _target;
    private bool _loaded;
    private (int Start, int End) _cached = (-1, -1);
    private long _recordedAt;

    /// <summary>
    /// Whether it already holds the items from <paramref name="start"/> (inclusive) to
    /// <paramref name="end"/> (exclusive) at this screen size, none of them changed since: each has
    /// stayed the same for at least the frames drawn since it was recorded.
    /// </summary>
    public bool Holds(int start, int end, IReadOnlyList<int> quietFrames, long frame, RenderContext ctx)
    {
        if (!_loaded || _cached != (start, end)) return false;
        if (_target.Texture.Width != ctx.ScreenWidth || _target.Texture.Height != ctx.ScreenHeight) return false;
        for (int i = start; i < end; i++)
            if (quietFrames[i] < frame - _recordedAt) return false;
        return true;
    }

    /// <summary>The recorded run over the whole screen, transparent where it draws nothing (valid while <see cref="Holds"/> says so).</summary>
    public Texture2D Texture => _target.Texture;

    /// <summary>Makes the texture the target, cleared, in screen pixels; draw the run, then <see cref="EndRecord"/>.</summary>
    public void BeginRecord(RenderContext ctx)
    {
        if (!_loaded || _target.Texture.Width != ctx.ScreenWidth || _target.Texture.Height != ctx.ScreenHeight)
        {
            if (_loaded) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(ctx.ScreenWidth, ctx.ScreenHeight);
            _loaded = true;
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blends as on screen; coverage adds up as "over", which keeps the colour premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Back to the screen, remembering which run of which frame the texture now holds.</summary>
    public void EndRecord(int start, int end, long frame, RenderContext ctx)
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        PixelSpace.Begin(ctx);
        _cached = (start, end);
        _recordedAt = frame;
    }

    /// <summary>Lays the part of the recorded run inside <paramref name="box"/> (screen pixels, top-left origin) over what is drawn so far, pixel for pixel.</summary>
    public void Draw(Rectangle box, RenderContext ctx)
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored bottom-up: the source rectangle's negative height turns it round.
        var source = new Rectangle(box.X, ctx.ScreenHeight - box.Y - box.Height, box.Width, -box.Height);
        Raylib.DrawTextureRec(_target.Texture, source, new System.Numerics.Vector2(box.X, box.Y), Color.White);
        ctx.Fills.Add(box.Width * box.Height);
        Raylib.EndBlendMode();
    }

    /// <summary>Forgets the run (the next use records again) and frees the texture.</summary>
    public void Dispose()
    {
        if (_loaded) Raylib.UnloadRenderTexture(_target);
        _loaded = false;
        _cached = (-1, -1);
    }
}
