using Engine.Core;
using Engine.Events;
using Engine.UI;

namespace Scenes.Toys.BubbleTurret;

/// <summary>A control that reports its press and its release, for actions that last while it is held.</summary>
public sealed class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public UiEvent OnPress { get; } = new();
    public UiEvent OnRelease { get; } = new();

    public void OnPointerDown(PointerEventData e) => OnPress.Invoke(Report);

    public void OnPointerUp(PointerEventData e) => OnRelease.Invoke(Report);

    private void Report(Exception ex) => Log.Error($"HoldButton \"{Name}\" listener failed: {ex.GetType().Name}: {ex.Message}");
}
