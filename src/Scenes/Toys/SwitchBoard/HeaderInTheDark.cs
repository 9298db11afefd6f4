using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Scenes.Toys.SwitchBoard;

/// <summary>Keeps the title and the back arrow readable whichever way the light is: light while the room is dark, their own colours while it is lit.</summary>
public sealed class HeaderInTheDark : Behaviour
{
    public GameObject? darkness;
    public Text? title;
    public Image? back;
    public Color litColour;
    public Color darkColour;
    public Color backLitColour;

    protected override void LateUpdate()
    {
        if (darkness is null || title is null) return;
        bool dark = darkness.ActiveSelf;
        title.Color = dark ? darkColour : litColour;
        if (back is not null) back.Color = dark ? darkColour : backLitColour;
    }
}
