/*
 * Turns pointer presses and drags into a number within a range and shows it by moving anchors. A
 * pointer position becomes a fraction of the slider's own rectangle, then a value passed to the
 * Value setter, which limits it, refreshes the fill and handle, and finally calls the listeners.
 * Changing a limit goes through the same setter, so it can notify too.
 */
using System.Numerics;
using Engine.Core;
using Engine.Events;

namespace Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle and a handle, and set by
/// pressing or dragging along the slider while it is interactable.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler
{
    private float _value;
    private float _min;
    private float _max = 1f;

    public enum SliderDirection { LeftToRight, BottomToTop }

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool WholeNumbers { get; set; }
    public bool Interactable { get; set; } = true;
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float MinValue { get => _min; set { _min = value; Value = _value; } }
    public float MaxValue { get => _max; set { _max = value; Value = _value; } }

    public float Value
    {
        get => _value;
        set
        {
            // Ordering the limits first lets a range run backwards, since Math.Clamp throws when
            // its minimum exceeds its maximum.
            var v = Math.Clamp(value, Math.Min(_min, _max), Math.Max(_min, _max));
            if (WholeNumbers) v = MathF.Round(v);
            bool changed = v != _value;
            _value = v;
            UpdateVisuals();
            // Runs after the value is stored, so a listener reads the new one, and setting that
            // same value again from a listener does not notify again.
            if (changed && !IsDestroyed) OnValueChanged.Invoke(v, static (e, slider) => slider.Log.Error($"Slider \"{slider.Name}\" listener failed: {e.Message}"), this);
        }
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float value)
    {
        _value = Math.Clamp(value, Math.Min(_min, _max), Math.Max(_min, _max));
        UpdateVisuals();
    }

    /// <summary>
    /// Equal limits give 0 instead of dividing by zero.
    /// </summary>
    public float NormalizedValue => _max == _min ? 0f : (_value - _min) / (_max - _min);

    protected internal override void Awake() => UpdateVisuals();

    public void OnPointerDown(PointerEventData e) => SetFromPointer(e.Position);
    public void OnDrag(PointerEventData e) => SetFromPointer(e.Position);

    private void SetFromPointer(Vector2 screen)
    {
        if (!Interactable || GameObject.RectTransform is not { } rt) return;
        var local = rt.ScreenToLocal(screen);
        var r = rt.Rect;
        // With XMin -100 and width 200, a press at local X 50 gives 0.75, which is 7.5 in a 0..10
        // range.
        float t = Direction == SliderDirection.LeftToRight
            ? (r.Width <= 0 ? 0 : (local.X - r.XMin) / r.Width)
            : (r.Height <= 0 ? 0 : (local.Y - r.YMin) / r.Height);
        Value = _min + Math.Clamp(t, 0f, 1f) * (_max - _min);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = Direction == SliderDirection.LeftToRight ? new Vector2(t, 1f) : new Vector2(1f, t);
        }
        if (HandleRect is not null)
        {
            var a = Direction == SliderDirection.LeftToRight ? new Vector2(t, 0.5f) : new Vector2(0.5f, t);
            // Both anchors meet in one point, so the handle keeps its SizeDelta as its size while
            // it moves.
            HandleRect.AnchorMin = a;
            HandleRect.AnchorMax = a;
        }
    }
}
