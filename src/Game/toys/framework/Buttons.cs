using Engine.Core;
using Engine.UI;

namespace Game.Toys.Framework;

/// <summary>Colour swatches: the picture tagged "body" takes the colour of the tapped swatch.</summary>
public sealed class Buttons : Behaviour
{
    public const string BodyTag = "body";

    public void RenkDegistir(Button btn)
    {
        var swatch = SceneWiring.RequireComponent<Image>(btn.GameObject, "the swatch");
        Surface.SetColor(Engine.FindWithTag(BodyTag), swatch.Color, "the object tagged \"body\"");
    }
}
