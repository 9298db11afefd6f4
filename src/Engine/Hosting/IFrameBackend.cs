using Engine.Input;

namespace Engine.Hosting;

/// <summary>What the frame loop needs from a window (or from no window at all).</summary>
public interface IFrameBackend
{
    /// <summary>Waits for the frame to be due, fills its input and returns its duration in seconds; null when the user closed the window.</summary>
    float? BeginFrame(InputFrame input);

    /// <summary>False while nothing drawn could be seen (the window is minimised or hidden).</summary>
    bool Visible { get; }

    /// <summary>
    /// The least time between two drawn frames when all that changed is ambient decoration
    /// (see <c>Graphic.Ambient</c>); 0 draws such frames as often as any other.
    /// </summary>
    double AmbientSeconds => 0;

    /// <summary>Draws the engine's current state; takes any screenshot asked for this frame.</summary>
    void Render(GameEngine engine);

    /// <summary>Ends a frame without drawing: the picture on screen stays as it is, the window still answers its events.</summary>
    void KeepPicture();

    /// <summary>Asks for the next drawn frame to be saved as PNG (no-op without a screen).</summary>
    void RequestCapture(string path);
}
