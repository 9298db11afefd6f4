using Engine;
using Engine.Graphics;

namespace Scenes.Common;

/// <summary>Adds a toy's own pictures to the resource library once per engine; each is drawn the first time something loads it.</summary>
public static class ToyPictures
{
    public static void AddMissing(GameEngine engine, IEnumerable<(string Name, Func<Texture> Draw)> pictures)
    {
        foreach (var (name, draw) in pictures)
            if (!engine.Resources.HasTexture(name)) engine.Resources.AddTexture(name, draw);
    }
}
