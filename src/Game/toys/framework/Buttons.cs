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
        SceneWiring.RequireComponent<Graphic>(Engine.FindWithTag(BodyTag), "the object tagged \"body\"").Color = swatch.Color;
    }
}
