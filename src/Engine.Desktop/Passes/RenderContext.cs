/*
 * Hands the passes one shared set of drawing resources and the screen size, and collects the area
 * they fill.
 */
using Raylib_cs;
using EngineTexture = Engine.Graphics.Texture;

namespace Engine.Desktop;

/// <summary>What passes share while drawing one frame: GPU textures, fonts and the window size.</summary>
public sealed class RenderContext
{
    private readonly TextureCache _textures;
    private readonly FontLibrary _fonts;

    internal RenderContext(TextureCache textures, FontLibrary fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>
    /// A change in either makes UiLayer record again; ScreenHeight also turns y-up positions into
    /// raylib's y-down.
    /// </summary>
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    public Texture2D Texture(EngineTexture texture) => _textures.Get(texture);

    internal FontLibrary Fonts => _fonts;

    internal TextLayouts TextLayouts { get; } = new();

    /// <summary>
    /// Made once per context, so its totals add up across the frames drawn with it.
    /// </summary>
    internal FillMeter Fills { get; } = new();
}
