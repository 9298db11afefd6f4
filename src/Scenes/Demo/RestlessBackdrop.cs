using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Scenes.Demo;

/// <summary>
/// A soft striped backdrop across the window that moves its texture rectangle by one whole repeat
/// every frame: the picture stays the same while the backdrop counts as moving, as a scrolling
/// one does, so a screenshot shows whether a moving backdrop under still graphics is drawn right.
/// </summary>
public sealed class RestlessBackdrop : Behaviour
{
    private const int Size = 64;

    public RawImage? backdrop;

    public static Texture Stripes()
    {
        var texture = new Texture(Size, Size, name: "demo_stripes");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float wave = 0.5f + 0.5f * MathF.Sin((x + y) * MathF.Tau / Size);
                texture.SetPixel(x, y, new Color(0.55f + 0.35f * wave, 0.7f, 0.95f - 0.3f * wave, 0.35f + 0.5f * wave));
            }
        return texture;
    }

    protected override void Update()
    {
        if (backdrop is null) return;
        backdrop.UvRect = backdrop.UvRect with { X = 1f - backdrop.UvRect.X };
    }
}
