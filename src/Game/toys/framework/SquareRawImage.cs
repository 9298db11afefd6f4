using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Toys.Framework;

/// <summary>Makes its raw image a square as tall as the canvas (a backdrop that keeps its shape on any screen).</summary>
public sealed class SquareRawImage : Behaviour
{
    public GameObject? canvas;

    protected override void Start()
    {
        if (canvas?.RectTransform is not { } canvasRect || GetComponent<RawImage>() is not { } raw)
        {
            Log.Error("Canvas ve Raw Image nesnelerini atamayı unutmayın!");
            return;
        }
        float side = canvasRect.Size.Y;
        raw.RectTransform.SetSize(new Vector2(side, side));
    }
}
