using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The framebuffer's own pixels as the drawing space. On a high-density screen the window's size
/// is in desktop units while its framebuffer has more pixels (twice as many each way at a scale
/// of 2); the engine's screen is the framebuffer, input is scaled to it, and drawing maps one unit
/// to one framebuffer pixel instead of being enlarged from the desktop units afterwards.
/// </summary>
internal static class PixelSpace
{
    public static (int Width, int Height) Size => (Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()));

    /// <summary>Framebuffer pixels per desktop unit (1 on an ordinary screen).</summary>
    public static float Scale => Raylib.GetScreenWidth() > 0 ? Raylib.GetRenderWidth() / (float)Raylib.GetScreenWidth() : 1f;

    /// <summary>After BeginDrawing: a top-left origin, one unit a framebuffer pixel.</summary>
    public static void Begin(RenderContext context)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, context.ScreenWidth, context.ScreenHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, context.ScreenWidth, context.ScreenHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
