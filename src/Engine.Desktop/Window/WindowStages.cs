using Engine.Hosting;

namespace Engine.Desktop;

/// <summary>The window, open and hidden: it takes the first pictures, then shows.</summary>
public sealed class OpenedWindow
{
    private readonly DesktopBackend _backend;

    internal OpenedWindow(DesktopBackend backend) => _backend = backend;

    /// <summary>Uploads each picture as it is handed over, waiting for the next, until the hand-off is complete.</summary>
    public void Upload(PictureHandOff pictures) => _backend.Upload(pictures);

    /// <summary>Names the window, gives it its icon, puts it where it was left, and shows it.</summary>
    public ShownWindow Show(DesktopOptions options, Action<string> warn)
    {
        _backend.Show(options, warn);
        return new ShownWindow(_backend);
    }
}

/// <summary>The window in view: it takes the render passes, then the engine it draws.</summary>
public sealed class ShownWindow
{
    private readonly DesktopBackend _backend;

    internal ShownWindow(DesktopBackend backend) => _backend = backend;

    public ShownWindow AddPass(IRenderPass pass)
    {
        _backend.AddPass(pass);
        return this;
    }

    /// <summary>The window draws <paramref name="engine"/> from now on; the frame loop runs on it.</summary>
    public IFrameBackend Attach(GameEngine engine)
    {
        _backend.Attach(engine);
        return _backend;
    }
}
