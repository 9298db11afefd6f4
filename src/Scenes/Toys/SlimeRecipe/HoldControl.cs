using Engine.Core;
using Engine.Events;
using Engine.UI;

namespace Scenes.Toys.SlimeRecipe;

/// <summary>
/// A control that acts while it is held: its listeners hear the press and the release. A control
/// hidden while held lets go, since the pointer's release would no longer reach it.
/// </summary>
public sealed class HoldControl : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public UiEvent OnHold { get; private set; } = new();
    public UiEvent OnRelease { get; private set; } = new();

    public bool Held { get; private set; }

    public void OnPointerDown(PointerEventData e)
    {
        if (Held) return;
        Held = true;
        OnHold.Invoke(ex => Log.Error($"Hold control \"{Name}\" listener failed: {ex.Message}"));
    }

    public void OnPointerUp(PointerEventData e) => Let();

    protected override void OnDisable() => Let();

    private void Let()
    {
        if (!Held) return;
        Held = false;
        OnRelease.Invoke(ex => Log.Error($"Hold control \"{Name}\" listener failed: {ex.Message}"));
    }
}
