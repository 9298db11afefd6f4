using Raylib_cs;

namespace Engine.Desktop.Shaders;

/// <summary>
/// The slime's glitter specks, one texel a cell of its speck grid: whether the cell holds a speck
/// and how its tiny mirror is tilted, four random numbers from the cell's corner. Worked out once
/// on the GPU (four sines a cell, in floats kept unrounded) rather than at every pixel of the
/// sheet; the grid grows with the view's width and is drawn again only then.
/// </summary>
internal sealed class GlitterCells : IDisposable
{
    public const string Uniform = "_GlitterCells";

    /// <summary>Speck cells up the slime's view; across, as many more as it is wider than high.</summary>
    public const int CellsUp = 260;

    private const string Fragment = """
        #version 330
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        void main()
        {
            vec2 cell = floor(gl_FragCoord.xy);
            finalColor = vec4(hash(cell), hash(cell + 3.1), hash(cell + 7.7), hash(cell + 1.3));
        }
        """;

    private ShaderProgram? _program;
    private uint _texture, _framebuffer;
    private int _across;

    /// <summary>The grid's texture, at least wide enough for a view of <paramref name="aspect"/> (width over height); drawn again when it has to grow.</summary>
    public uint Texture(float aspect)
    {
        // The cell index reaches CellsUp × aspect at the view's far edge; one more for rounding.
        int across = (int)MathF.Ceiling(CellsUp * Math.Clamp(aspect, 0.01f, 100f)) + 2;
        if (across > _across) Draw(across);
        return _texture;
    }

    private unsafe void Draw(int across)
    {
        Release();
        int up = CellsUp + 2;
        _program ??= new ShaderProgram("Glitter cells", null, Fragment);
        _framebuffer = Rlgl.LoadFramebuffer();
        // Floats, so the four random numbers go through unrounded.
        _texture = Rlgl.LoadTexture(null, across, up, PixelFormat.UncompressedR32G32B32A32, 1);
        Rlgl.FramebufferAttach(_framebuffer, _texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer)) throw new InvalidOperationException("the glitter cells could not be drawn");

        Rlgl.DrawRenderBatchActive();
        // Attaching and checking leave the screen bound.
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, across, up);
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_program.Shader);
        // Far past every edge of the cells, whatever the projection: each cell is drawn.
        Raylib.DrawRectangleRec(new Rectangle(-1e4f, -1e4f, 2e4f, 2e4f), Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.DisableFramebuffer();
        _across = across;
    }

    private void Release()
    {
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        if (_texture != 0) Rlgl.UnloadTexture(_texture);
        _framebuffer = _texture = 0;
        _across = 0;
    }

    public void Dispose()
    {
        Release();
        _program?.Dispose();
        _program = null;
    }
}
