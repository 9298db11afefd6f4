using Engine.Core;
using Engine.Input;

namespace Scenes.Common;

/// <summary>In a scene with no way back (the menu), Esc or a gamepad's B closes the open dialog on top.</summary>
public sealed class EscClosesDialogs : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.B)) Dismissable.CloseTopmost(Engine);
    }
}
