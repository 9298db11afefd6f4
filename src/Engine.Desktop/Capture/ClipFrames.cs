using System.Runtime.InteropServices;
using Engine.Capture;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window's side of keeping a toy's moments. The drawn frames a clip can show, while a toy is
/// open, are scaled down on the GPU into a small target (cheap beside reading a full-size screen),
/// stamped with the clips' clock as its frame began (when its sounds started). A clip shows, at
/// each tick of its frame rate, the last frame drawn before that tick; so the target is read
/// back, and handed to the <see cref="MomentRecorder"/>, only when a tick passes while it holds
/// a frame: before the next drawn frame covers it, or in an undrawn frame once the tick is due,
/// so the clip ends on the picture the screen ends on. At most the clips' rate of read-backs a
/// second; a frame not drawn costs nothing; with no toy open the target is let go.
/// </summary>
internal sealed unsafe class ClipFrames : IDisposable
{
    private const uint ColorBufferBit = 0x4000, Nearest = 0x2600, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const uint Rgba = 0x1908, UnsignedByte = 0x1401;

    private delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit;
    private delegate* unmanaged<uint, uint, void> _bind;
    private delegate* unmanaged<int, int, int, int, uint, uint, void*, void> _read;
    private RenderTexture2D _target;
    private bool _pending, _unseen;
    private double _pendingStamp, _drawStamp, _unseenStamp, _interval = 1.0 / 60;
    private readonly System.Diagnostics.Stopwatch _sinceDraw = new();

    // The GL entry points exist once the window does.
    private void FindGl()
    {
        if (_blit != null) return;
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        // The loader keeps each GL function in a pointer variable named after it.
        void* Gl(string name) => *(void**)NativeLibrary.GetExport(library, "glad_" + name);
        _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Gl("glBlitFramebuffer");
        _bind = (delegate* unmanaged<uint, uint, void>)Gl("glBindFramebuffer");
        _read = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)Gl("glReadPixels");
    }

    /// <summary>A frame is about to be drawn: what it shows is the state its sounds started in.</summary>
    public void BeforeDraw(MomentRecorder moments)
    {
        _drawStamp = moments.Now;
        // How far apart drawn frames come, by the wall clock (the mix's clock moves in blocks).
        if (_sinceDraw.IsRunning) _interval = Math.Clamp(0.8 * _interval + 0.2 * _sinceDraw.Elapsed.TotalSeconds, 1.0 / 240, 0.1);
        _sinceDraw.Restart();
    }

    /// <summary>After the frame's passes, before it is shown: the full picture if one was asked for, and the small one for the ring.</summary>
    public void AfterDraw(MomentRecorder moments, int screenWidth, int screenHeight)
    {
        if (moments.PictureWanted) TakePicture(moments);
        if (!moments.Recording)
        {
            Release();
            return;
        }
        FindGl();
        var (w, h) = moments.FrameSize(screenWidth, screenHeight);
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            Release();
            _target = Raylib.LoadRenderTexture(w, h);
        }
        else if (_pending && FirstTickFrom(moments, _pendingStamp) < _drawStamp) Take(moments);
        // Only the last frame before a tick is ever read, so a frame with another one due before
        // the tick is not copied at all (half of them at 60 fps). Should the next one not come
        // (the toy goes to rest), Idle asks for it to be drawn again.
        if (FirstTickFrom(moments, _drawStamp) - _drawStamp > _interval)
        {
            _unseen = true;
            _unseenStamp = _drawStamp;
            return;
        }
        _unseen = false;
        // One nearest blit, upside down so the rows read back top first. In software GL a filtered
        // blit took 30 ms a frame at 1080p, and a nearest copy drawn smaller through a filtered quad
        // 8–13 ms of CPU; this one takes about 3 ms (540×960 and 1080p alike). Video compression
        // softens the nearest step's edges.
        Rlgl.DrawRenderBatchActive();
        _bind(ReadFramebuffer, 0);
        _bind(DrawFramebuffer, _target.Id);
        _blit(0, 0, screenWidth, screenHeight, 0, h, w, 0, ColorBufferBit, Nearest);
        _bind(ReadFramebuffer, 0);
        _bind(DrawFramebuffer, 0);
        _pending = true;
        _pendingStamp = _drawStamp;
    }

    /// <summary>A frame that draws nothing: the last drawn one is read now if it was held back.</summary>
    public void Idle(MomentRecorder moments)
    {
        if (!moments.Recording) return;
        double now = moments.Now;
        if (_pending && FirstTickFrom(moments, _pendingStamp) <= now) Take(moments);
        if (_unseen && FirstTickFrom(moments, _unseenStamp) <= now)
        {
            _unseen = false;
            moments.AskRedraw();
        }
    }

    // The first tick of the clips' rate at or after a moment; ticks fall half-way through each frame
    // of the clip (see ClipToEncode.Pictures), so a change shows in the frame nearest to it.
    private static double FirstTickFrom(MomentRecorder moments, double moment)
    {
        int fps = moments.Settings.FramesPerSecond;
        return (Math.Ceiling(moment * fps - 0.5) + 0.5) / fps;
    }

    private void Take(MomentRecorder moments)
    {
        int w = _target.Texture.Width, h = _target.Texture.Height;
        // With none to spare the frame waits in the target for a later tick.
        if (moments.RentFrame(w * h) is not { } pixels) return;
        _bind(ReadFramebuffer, _target.Id);
        fixed (uint* p = pixels) _read(0, 0, w, h, Rgba, UnsignedByte, p);
        _bind(ReadFramebuffer, 0);
        moments.FrameTaken(pixels, w, h, _pendingStamp);
        _pending = false;
    }

    private static void TakePicture(MomentRecorder moments)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var rgba = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
        moments.PictureTaken(rgba, image.Width, image.Height);
        Raylib.UnloadImage(image);
    }

    private void Release()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        _pending = false;
    }

    public void Dispose() => Release();
}
