using Engine.Core;
using Engine.Events;
using Engine.Graphics;

namespace Engine.UI;

/// <summary>
/// A pressable control: a click (press and release over it) calls the click listeners while it
/// is interactable. Its target graphic darkens while pressed and fades while not interactable.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler
{
    private static readonly Color PressedTint = new(0.78f, 0.78f, 0.78f);
    private static readonly Color DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    private bool _interactable = true;
    private bool _pressed;

    public UiEvent OnClick { get; private set; } = new();

    /// <summary>The graphic that shows the button's state; the object's own graphic when unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyTint(); }
    }

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    protected internal override void OnCopied()
    {
        // The copy's target graphic was remapped with the other references; the listeners were copied.
        _pressed = false;
    }

    public void OnPointerDown(PointerEventData e)
    {
        _pressed = true;
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData e)
    {
        _pressed = false;
        ApplyTint();
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (!_pressed) return;
        _pressed = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!_interactable || !IsActiveAndEnabled) return;
        Click();
    }

    /// <summary>Calls the listeners as a click would; a failing listener is logged and the others still run.</summary>
    public void Click() => OnClick.Invoke(static (ex, button) => button.Log.Error($"Button \"{button.Name}\" listener failed: {ex.GetType().Name}: {ex.Message}"), this);

    private void ApplyTint()
    {
        if (TargetGraphic is null) return;
        TargetGraphic.Tint = !_interactable ? DisabledTint : _pressed ? PressedTint : Color.White;
    }
}
