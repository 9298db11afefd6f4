using Engine.Input;

namespace Engine.Hosting;

/// <summary>What the frame loop needs from a window (or from no window at all).</summary>
public interface IFrameBackend
{
    /// <summary>Fills this frame's input and returns its duration in seconds; null when the user closed the window.</summary>
    float? BeginFrame(InputFrame input);

    /// <summary>Draws the engine's current state; takes any screenshot asked for this frame.</summary>
    void Render(GameEngine engine);

    /// <summary>Asks for the next drawn frame to be saved as PNG (no-op without a screen).</summary>
    void RequestCapture(string path);
}
