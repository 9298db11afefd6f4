namespace Engine.Desktop;

/// <summary>
/// One layer of a drawn frame. Passes draw in ascending <see cref="Order"/>: the 3D world first
/// (cameras, meshes, particles), the UI canvases at 100, window-level overlays above.
/// </summary>
public interface IRenderPass
{
    int Order { get; }
    void Draw(GameEngine engine, RenderContext context);
}
