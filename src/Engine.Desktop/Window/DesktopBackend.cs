using Engine.Audio;
using Engine.Capture;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window: opens it where it was left, reads mouse, touch, keyboard and gamepad, reports
/// minimising or hiding it as the app going to the background and back, goes full screen when
/// the engine asks, and draws the engine's render passes. All Raylib calls of
/// the app live in this project.
/// It opens in steps, so the engine can be built while the window opens, and each step's type
/// offers only the next ones: made (the fonts start rasterising on the given workers), it gives
/// the engine its <see cref="Platform"/> and <see cref="OpenSound"/> parts on any thread, and
/// <see cref="Open"/> on the thread that will draw gives an <see cref="OpenedWindow"/>, which takes
/// pictures and shows; that gives a <see cref="ShownWindow"/>, which takes passes and attaches the
/// engine, and only that gives the frame backend.
/// </summary>
public sealed class DesktopBackend : IFrameBackend, IDisposable
{
    private readonly List<IRenderPass> _passes = [new UiPass()];
    private readonly List<string> _captures = [];
    private readonly DesktopInput _input = new();
    private readonly DesktopGamepad _gamepad = new();
    private readonly TextureCache _textures = new();
    private readonly FontLibrary _fonts;
    private readonly RenderContext _context;
    private readonly ClipFrames _clipFrames = new();
    private WindowState? _window;
    private bool _open;
    private RaylibSoundBackend? _sound;
    private ClockedMixBackend? _deviceless;
    private GameEngine? _engine;
    private readonly FramePacer _pacer = new();
    private FrameRates _rates = new();
    private WindowPresence _presence = WindowPresence.Focused;
    private int _fps;
    private bool _wasForeground = true;
    private X11Exposures? _exposures;
    // A sleep after a drawn frame shorter than this leaves the input as the library read it.
    private const double LatePollSeconds = 0.002;
    // How long the rest of a frame is slept between two reads of the input.
    private const double NapSeconds = 0.004;
    // After a change to the window, drawn every frame for a moment: the first frame after it may
    // reach the screen before the window is shown again and be lost.
    private static readonly TimeSpan RedrawAfterChange = TimeSpan.FromSeconds(0.3);
    private readonly System.Diagnostics.Stopwatch _sinceChange = new();

    /// <summary>Starts rasterising the fonts on <paramref name="workers"/>; they need no window.</summary>
    public DesktopBackend(TaskScheduler workers)
    {
        _fonts = new FontLibrary(workers);
        _context = new RenderContext(_textures, _fonts);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    /// <summary>Why no window can be opened here (no display, or one nobody serves); null when one may. Any thread, before <see cref="Open"/>.</summary>
    public static string? DisplayProblem() => X11Exposures.DisplayProblem();

    /// <summary>
    /// Opens the window, hidden; the calling thread becomes the one that draws. Where the window
    /// library finds it cannot open one after all (a display without GL) it crashes on instead of
    /// returning: <paramref name="unrecoverable"/> gets the reason before it does, and must end the process.
    /// </summary>
    public OpenedWindow Open(int width, int height, Action<string> unrecoverable)
    {
        // No multisampling: with software GL it cost the full-screen slime a third of its frame
        // rate (42 → 60 fps), and the pictures already carry anti-aliased edges.
        // Hidden until it stands where it was left, so it does not jump there in view. On a
        // high-density screen the window keeps its size in desktop units and the engine draws
        // at the framebuffer's pixels (see PixelSpace), so text and pictures stay sharp.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow | ConfigFlags.HighDpiWindow);
        WindowLibraryLog.Hold(unrecoverable);
        Raylib.InitWindow(width, height, "");
        WindowLibraryLog.Print(WindowLibraryLog.Release());
        Raylib.SetWindowMinSize(200, 200);
        // Esc is the app's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        _fonts.Upload();
        _open = true;
        return new OpenedWindow(this);
    }

    /// <summary>The engine's platform part (addresses, captures, rumble); any thread.</summary>
    public IPlatformBackend Platform(Action<string> warn) => new DesktopPlatformBackend(RequestCapture, warn, _gamepad);

    /// <summary>
    /// Opens the audio device, which takes a while (probing it); any thread, and done before this
    /// backend is disposed. With <paramref name="clipSound"/> the mix is also handed to it, and made
    /// on the clock when there is no device, so clips keep their sound.
    /// </summary>
    public ISoundBackend OpenSound(MixerSettings mixer, Action<string> warn, SoundRing? clipSound = null)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return _sound = new RaylibSoundBackend(mixer, clipSound, warn);
        if (clipSound is not null)
        {
            warn("No sound device: sounds play silently, and clips still get them.");
            return _deviceless = new ClockedMixBackend(mixer, clipSound);
        }
        warn("No sound device: sounds play silently.");
        return new SilentSoundBackend();
    }

    internal void Show(DesktopOptions options, Action<string> warn)
    {
        Raylib.SetWindowTitle(options.Title);
        if (options.Icon is { } icon) SetIcon(icon);
        _window = new WindowState(options, warn);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        _exposures = X11Exposures.ForThisProcess();
        _rates = options.Rates;
        ApplyRate();
    }

    // The window system copies the pixels, so they need to stay put only for the call.
    private static unsafe void SetIcon(Engine.Graphics.Texture icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    internal void Upload(PictureHandOff pictures)
    {
        foreach (var picture in pictures.TakeAll()) _textures.Upload(picture);
    }

    internal void Attach(GameEngine engine)
    {
        _engine = engine;
        engine.Screen.FullScreen = _window?.StartsFullScreen ?? false;
    }

    internal void AddPass(IRenderPass pass)
    {
        _passes.Add(pass);
        _passes.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public bool Visible => _presence != WindowPresence.Hidden;

    public double AmbientSeconds => _rates.AmbientSeconds(_fps);

    public float? BeginFrame(InputFrame input)
    {
        float seconds = _pacer.Begin();
        if (Raylib.WindowShouldClose()) return null;
        if (_engine is not null) _window?.Follow(_engine.Screen);
        FollowPresence();
        FollowWindowEvents();
        var (w, h) = PixelSpace.Size;
        if (_engine is { } engine)
        {
            if (engine.Screen.Width != w || engine.Screen.Height != h) engine.Screen.Resize(w, h);
            bool foreground = new WindowVisibility(Raylib.IsWindowMinimized(), Raylib.IsWindowHidden()).InForeground;
            if (foreground != _wasForeground)
            {
                _wasForeground = foreground;
                engine.ReportForeground(foreground);
            }
        }
        _input.Read(input, h, PixelSpace.Scale);
        _gamepad.Read(input);
        return seconds;
    }

    // Drawn frames wait inside EndDrawing (the library's own pacing, then input) and in Render; kept ones here, the same way round.
    public void KeepPicture()
    {
        if (_engine is not null) _clipFrames.Idle(_engine.Moments);
        RestAndRead();
    }

    /// <summary>
    /// Sleeps out the rest of the frame in short naps, reading the window's input after each: a
    /// click or a key ends the wait, so the frame that answers it (and its sound) starts within a
    /// nap of it instead of up to a frame later.
    /// </summary>
    private void RestAndRead()
    {
        do
        {
            double left = _pacer.Left(_fps);
            if (left > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left, NapSeconds)));
            _input.Carry();
            Raylib.PollInputEvents();
            _input.Polled();
        }
        while (!_input.Pending() && _pacer.Left(_fps) > 0.0005);
    }

    private void FollowPresence()
    {
        var presence = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden() ? WindowPresence.Hidden
            : Raylib.IsWindowFocused() ? WindowPresence.Focused
            : WindowPresence.Unfocused;
        if (presence == _presence) return;
        _presence = presence;
        ApplyRate();
        // The window may have lost its picture while out of sight or covered.
        _sinceChange.Restart();
    }

    // Whatever the window system lets the backend see of the window (shown, uncovered, moved,
    // resized, focused) may have cost it its picture: it is drawn again at once, and for a moment after.
    private void FollowWindowEvents()
    {
        if (_exposures?.Poll() == true) _sinceChange.Restart();
        if (_sinceChange.IsRunning && _sinceChange.Elapsed < RedrawAfterChange) _engine?.Redraw.Invalidate();
        else _sinceChange.Reset();
    }

    private void ApplyRate()
    {
        _fps = _rates.For(_presence, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        Raylib.SetTargetFPS(_fps);
    }

    public void Render(GameEngine engine)
    {
        var context = _context;
        (context.ScreenWidth, context.ScreenHeight) = PixelSpace.Size;
        _clipFrames.BeforeDraw(engine.Moments);
        Raylib.BeginDrawing();
        context.Fills.BeginFrame(context.ScreenWidth, context.ScreenHeight);
        PixelSpace.Begin(context);
        Raylib.ClearBackground(engine.Screen.Background.ToRaylib());
        foreach (var pass in _passes) pass.Draw(engine, context);
        if (_captures.Count > 0) Capture(engine);
        _clipFrames.AfterDraw(engine.Moments, context.ScreenWidth, context.ScreenHeight);
        Raylib.EndDrawing();
        _input.Polled();
        // The library paces from its own last drawn frame, so after kept frames it waits for none:
        // the rest of this frame is slept out here, and the loop (and every rule counting frames) keeps its rate.
        // Its input was read before that sleep; it is read again during it, so a press made meanwhile
        // reaches the next frame at once rather than the one after.
        if (_pacer.Left(_fps) > LatePollSeconds) RestAndRead();
        _textures.EndFrame();
        context.TextLayouts.EndFrame();
    }

    public void RequestCapture(string path)
    {
        _captures.Add(path);
        _engine?.Redraw.Invalidate();
    }

    private void Capture(GameEngine engine)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        foreach (var path in _captures)
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (Raylib.ExportImage(image, full) && EndsLikeAPng(full)) engine.Log.Info($"Screenshot saved: {full}");
            else engine.Log.Error($"Screenshot could not be written to {full}");
        }
        Raylib.UnloadImage(image);
        _captures.Clear();
    }

    // The window library reports a file whose writing failed (a full disk) as exported all the same.
    private static readonly byte[] PngEnd = [0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];

    private static bool EndsLikeAPng(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            if (file.Length < PngEnd.Length) return false;
            var end = new byte[PngEnd.Length];
            file.Seek(-end.Length, SeekOrigin.End);
            file.ReadExactly(end);
            return end.AsSpan().SequenceEqual(PngEnd);
        }
        catch (IOException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        _sound?.FadeOut();
        if (_context.Fills.Summary is { } fills) _engine?.Log.Info(fills);
        _window?.Save();
        if (_open)
        {
            foreach (var pass in _passes) (pass as IDisposable)?.Dispose();
            _clipFrames.Dispose();
            _textures.Dispose();
        }
        _fonts.Dispose();
        _exposures?.Dispose();
        // The sound's last fade plays on while the window is already gone.
        if (_open) Raylib.CloseWindow();
        _sound?.Dispose();
        _deviceless?.Dispose();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }
}
