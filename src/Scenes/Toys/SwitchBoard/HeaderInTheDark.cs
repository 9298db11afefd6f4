using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Scenes.Toys.SwitchBoard;

/// <summary>
/// Keeps the title, the back arrow and the board's hint readable whichever way the light is:
/// light while the room is dark, their own colours while it is lit. The hint keeps its own
/// alpha (it blinks); only its colour follows the light.
/// </summary>
public sealed class HeaderInTheDark : Behaviour
{
    public GameObject? darkness;
    public Text? title;
    public Image? back;
    public Color litColour;
    public Color darkColour;
    public Color backLitColour;
    public Text? hint;
    public Color hintLitColour;
    public Color hintDarkColour;

    protected override void LateUpdate()
    {
        if (darkness is null || title is null) return;
        bool dark = darkness.ActiveSelf;
        title.Color = dark ? darkColour : litColour;
        if (back is not null) back.Color = dark ? darkColour : backLitColour;
        if (hint is not null) hint.Color = (dark ? hintDarkColour : hintLitColour).WithAlpha(hint.Color.A);
    }
}
