using Engine.Core;
using Engine.Events;
using Engine.UI;

namespace Scenes.Common;

/// <summary>Hands a control's press and release to listeners (for actions that last while it is held).</summary>
public sealed class PressRelay : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public UiEvent Pressed { get; private set; } = new();
    public UiEvent Released { get; private set; } = new();

    public void OnPointerDown(PointerEventData e) => Pressed.Invoke(ex => Log.Error($"Press listener on \"{Name}\" failed: {ex.Message}"));
    public void OnPointerUp(PointerEventData e) => Released.Invoke(ex => Log.Error($"Release listener on \"{Name}\" failed: {ex.Message}"));
}
