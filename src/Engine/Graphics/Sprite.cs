namespace Engine.Graphics;

/// <summary>A named picture for UI images; the whole texture is the sprite.</summary>
public sealed class Sprite(Texture texture, string name = "")
{
    public Texture Texture { get; } = texture;
    public string Name { get; } = name;
}
