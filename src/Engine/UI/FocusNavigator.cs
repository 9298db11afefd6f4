using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Input;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the on-screen controls: Tab and Shift+Tab move it to the next
/// and the previous control in reading order, the arrow keys (unless the toy drives something with
/// them, see <see cref="InputState.ArrowsTaken"/>) or the d-pad to the nearest control in that
/// direction, Enter or the pad's A presses the focused control as a finger would (held while the
/// key is), and on a focused slider left and right change its value.
/// A control is a UI graphic taking pointer presses or clicks that is not hidden under another
/// one and covers less than half the screen (a toy's play surface is no control). The focus shows
/// once keys moved it and hides when a finger or the mouse presses.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>A slider moves by this share of its range for each key press.</summary>
    public const float SliderStep = 0.05f;

    private readonly GameEngine _engine;
    private readonly List<UiDrawItem> _items = [];
    private readonly List<Control> _controls = [];
    private GameObject? _focused;
    private bool _confirmHeld;

    private readonly record struct Control(GameObject Target, UiRect Bounds);

    internal FocusNavigator(GameEngine engine) => _engine = engine;

    /// <summary>The control with the focus, while the focus shows.</summary>
    public GameObject? Focused => Visible && _focused is { IsDestroyed: false, ActiveInHierarchy: true } f ? f : null;

    /// <summary>Whether keys moved the focus since the last touch or click.</summary>
    public bool Visible { get; private set; }

    /// <summary>The focused control's bounds in screen pixels (y up), when one shows.</summary>
    public UiRect? FocusedBounds => Focused is { } f ? Bounds(f) : null;

    /// <summary>Where the focused control is being pressed by Enter or A, for the next frame's input.</summary>
    internal Vector2? PressPoint { get; private set; }

    internal void Update(InputState input)
    {
        if (input.PointerDown && PressPoint is null) Visible = false;
        bool alt = input.IsHeld(Key.LeftAlt) || input.IsHeld(Key.RightAlt);
        var direction = Direction(input);
        int tab = !input.WentDown(Key.Tab) ? 0 : input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift) ? -1 : 1;
        bool confirm = (!alt && input.IsHeld(Key.Enter)) || input.GetPadButton(PadButton.A);
        if (direction == Vector2.Zero && tab == 0 && !confirm && !_confirmHeld)
        {
            PressPoint = null;
            // Kept fresh while the ring shows: a control that went away or under a panel shows none.
            if (Visible) CollectControls();
            return;
        }

        CollectControls();
        if (_focused is not null && Bounds(_focused) is null) _focused = null;
        if (direction != Vector2.Zero)
        {
            if (Visible && _focused?.GetComponent<Slider>() is { } slider && Along(slider, direction) is float step and not 0f)
                slider.Value += step * (slider.MaxValue - slider.MinValue) * SliderStep;
            else if (Visible && _focused is not null) _focused = Nearest(direction) ?? _focused;
            else _focused ??= First();
            Visible = _focused is not null;
        }
        else if (tab != 0)
        {
            _focused = Visible && _focused is not null ? Beside(_focused, tab) : tab > 0 ? First() : Last();
            Visible = _focused is not null;
        }

        bool confirmDown = confirm && !_confirmHeld;
        _confirmHeld = confirm;
        if (!confirm) PressPoint = null;
        else if (confirmDown && !Visible)
        {
            // The first Enter shows where the focus is; the next one presses.
            _focused ??= First();
            Visible = _focused is not null;
        }
        else if (confirmDown && _focused?.GetComponent<Slider>() is null && Bounds(_focused) is { } b) PressPoint = b.Center;
    }

    /// <summary>
    /// Gives the focus to <paramref name="control"/> and shows it, for a list that brings its next
    /// entry into view itself (one scrolled out of sight is no control the arrows could reach).
    /// </summary>
    public void MoveTo(GameObject control)
    {
        _focused = control;
        Visible = true;
    }

    /// <summary>The focus's direction pressed in this frame (y up), or zero: the d-pad, and the arrow keys unless the toy takes them.</summary>
    public static Vector2 Direction(InputState input)
    {
        bool arrows = !input.ArrowsTaken;
        if ((arrows && input.WentDown(Key.Left)) || input.GetPadButtonDown(PadButton.DpadLeft)) return -Vector2.UnitX;
        if ((arrows && input.WentDown(Key.Right)) || input.GetPadButtonDown(PadButton.DpadRight)) return Vector2.UnitX;
        if ((arrows && input.WentDown(Key.Up)) || input.GetPadButtonDown(PadButton.DpadUp)) return Vector2.UnitY;
        if ((arrows && input.WentDown(Key.Down)) || input.GetPadButtonDown(PadButton.DpadDown)) return -Vector2.UnitY;
        return Vector2.Zero;
    }

    // A press along the slider's own direction changes it; across, it leaves for another control.
    private static float? Along(Slider slider, Vector2 direction) =>
        slider.Direction == Slider.SliderDirection.LeftToRight ? (direction.X != 0f ? direction.X : null) : (direction.Y != 0f ? direction.Y : null);

    /// <summary>The controls that can take the focus now, in drawing order.</summary>
    public IReadOnlyList<GameObject> Controls()
    {
        CollectControls();
        return _controls.Select(c => c.Target).ToArray();
    }

    private void CollectControls()
    {
        _controls.Clear();
        float screenArea = _engine.Screen.Width * (float)_engine.Screen.Height;
        var screen = new UiRect(0, 0, _engine.Screen.Width, _engine.Screen.Height);
        foreach (var item in _engine.Ui.CollectDrawList(_items, raycastTargetsOnly: true))
        {
            var go = item.Graphic.GameObject;
            if (!TakesPresses(go) || Bounds(go) is not null) continue;
            var bounds = ScreenBounds(item.Rect, item.ToScreen);
            if (bounds.Width * bounds.Height > screenArea / 2f || !screen.Contains(bounds.Center)) continue;
            if (!OnTop(go, bounds.Center)) continue;
            _controls.Add(new Control(go, bounds));
        }
    }

    private static bool TakesPresses(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Behaviour { IsActiveAndEnabled: false }) continue;
            if (c is Button { Interactable: false } or Slider { Interactable: false }) return false;
            if (c is IPointerDownHandler or IPointerClickHandler) return true;
        }
        return false;
    }

    // From the graphics already collected this frame: what a press there would reach first is the control or inside it.
    private bool OnTop(GameObject go, Vector2 point)
    {
        for (var t = UiSystem.TopmostAt(_items, point)?.Transform; t is not null; t = t.Parent)
            if (t.GameObject == go) return true;
        return false;
    }

    // As collected this frame.
    private UiRect? Bounds(GameObject? go)
    {
        foreach (var c in _controls) if (c.Target == go) return c.Bounds;
        return null;
    }

    private static UiRect ScreenBounds(UiRect r, Matrix4x4 toScreen)
    {
        Span<Vector2> corners = [new(r.XMin, r.YMin), new(r.XMin, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.YMin)];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in corners)
        {
            var s = Vector2.Transform(p, toScreen);
            minX = MathF.Min(minX, s.X); minY = MathF.Min(minY, s.Y);
            maxX = MathF.Max(maxX, s.X); maxY = MathF.Max(maxY, s.Y);
        }
        return new UiRect(minX, minY, maxX - minX, maxY - minY);
    }

    // Reading order: the highest row first, then from the left.
    private IEnumerable<GameObject> InReadingOrder() =>
        _controls.OrderByDescending(c => MathF.Round(c.Bounds.YMax / 8f)).ThenBy(c => c.Bounds.XMin).Select(c => c.Target);

    private GameObject? First() => InReadingOrder().FirstOrDefault();

    private GameObject? Last() => InReadingOrder().LastOrDefault();

    // The next (step 1) or previous (step -1) control in reading order, round from the end to the start.
    private GameObject? Beside(GameObject from, int step)
    {
        var order = InReadingOrder().ToList();
        int at = order.IndexOf(from);
        if (order.Count == 0) return null;
        if (at < 0) return step > 0 ? order[0] : order[^1];
        return order[(at + step + order.Count) % order.Count];
    }

    // The control ahead in the direction whose centre is closest, sideways distance counting double.
    private GameObject? Nearest(Vector2 direction)
    {
        var from = Bounds(_focused)!.Value.Center;
        GameObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _controls)
        {
            if (c.Target == _focused) continue;
            var d = c.Bounds.Center - from;
            float ahead = Vector2.Dot(d, direction);
            if (ahead <= 1f) continue;
            float aside = MathF.Abs(direction.X * d.Y - direction.Y * d.X);
            float score = ahead + 2f * aside;
            if (score < bestScore) (best, bestScore) = (c.Target, score);
        }
        return best;
    }
}
