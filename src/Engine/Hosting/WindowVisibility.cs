namespace Engine.Hosting;

/// <summary>
/// What the window system says about the app's window. The app is in the background only when
/// its window is minimised or hidden, as a phone app is when another app covers it; a focus loss
/// alone (another window clicked, an alt-tab) leaves it in the foreground.
/// </summary>
public readonly record struct WindowVisibility(bool Minimised, bool Hidden)
{
    public bool InForeground => !Minimised && !Hidden;
}
