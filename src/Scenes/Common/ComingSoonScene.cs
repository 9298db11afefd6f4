using Engine.Scenes;

namespace Scenes.Common;

/// <summary>
/// A toy's frame (header with the way back, help keys) that only says the toy is coming: what a
/// menu tile opens until its toy is built.
/// </summary>
public static class ComingSoonScene
{
    public static SceneDefinition Definition(string name, string title) => new(name, engine =>
    {
        var layout = ToySceneLayout.Build(engine, title);
        layout.Ui.Text(layout.Content, "Note", "Coming soon", 36, Palette.SoftInk);
    });
}
