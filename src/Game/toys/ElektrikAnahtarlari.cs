using Engine.Graphics;

namespace Game.Toys;

/// <summary>One switch design: <c>textures[0]</c> is the switch off, <c>textures[1]</c> on.</summary>
public sealed class ElektrikAnahtarlari
{
    public List<Texture?> textures = [];
}
