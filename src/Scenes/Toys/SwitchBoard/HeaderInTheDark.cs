using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Scenes.Toys.SwitchBoard;

/// <summary>Keeps the title readable whichever way the light is: light letters while the room is dark, its own colour while it is lit.</summary>
public sealed class HeaderInTheDark : Behaviour
{
    public GameObject? darkness;
    public Text? title;
    public Color litColour;
    public Color darkColour;

    protected override void LateUpdate()
    {
        if (darkness is null || title is null) return;
        title.Color = darkness.ActiveSelf ? darkColour : litColour;
    }
}
