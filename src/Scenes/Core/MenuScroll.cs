using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Input;
using Engine.UI;

namespace Scenes.Core;

/// <summary>
/// Scrolls the menu's tiles when they do not all fit: the mouse wheel over them, a drag across them
/// (which opens nothing), the right stick, and the arrow keys or d-pad, which walk the focus from
/// tile to tile by rows and columns (Tab and Shift+Tab in the tiles' order) and bring the one they
/// reach into view. It comes to rest on
/// whole rows, so no tile stays cut at an edge of the view; the indicator beside the tiles shows
/// only while some of them are out of view. Back from a toy, the menu opens with that toy's tile in view.
/// </summary>
public sealed class MenuScroll : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float StickSpeed = 900f;
    private const float EaseSeconds = 0.08f;

    public TileGrid? grid;
    /// <summary>The tiles' press targets, in grid order, which the keys move the focus over.</summary>
    public List<GameObject> buttons = [];
    /// <summary>The scene each tile opens, in the same order.</summary>
    public List<int> scenes = [];
    public RectTransform? indicator;
    public CanvasGroup? content;

    private float _target;
    private int _focusedTile = -1;
    private bool _dragging;

    protected override void Start()
    {
        int came = scenes.IndexOf(Engine.Scenes.PreviousBuildIndex);
        if (grid is null || came < 0) return;
        grid.Apply();
        _target = grid.Scroll = grid.ScrollToShow(came / grid.Columns);
        grid.Apply();
    }

    protected override void Update()
    {
        if (grid is null) return;
        Keys();
        if (!_dragging) Wheel();
        _target = Math.Clamp(_target, 0f, grid.MaxScroll);
        float ease = 1f - MathF.Exp(-Time.UnscaledDeltaTime / EaseSeconds);
        float next = _dragging ? _target : grid.Scroll + (_target - grid.Scroll) * ease;
        if (MathF.Abs(next - _target) < 0.5f) next = _target;
        grid.Scroll = next;
        Indicator();
    }

    // A notch a row; the stick glides, and lets the tiles settle on the nearest row.
    private void Wheel()
    {
        float notches = Input.WheelNotches;
        float stick = Input.GetPadAxis(PadAxis.RightY);
        if (MathF.Abs(stick) > 0.2f) _target -= stick * StickSpeed * Time.UnscaledDeltaTime;
        else _target = Snapped(_target);
        if (notches != 0f && GameObject.RectTransform!.ContainsScreenPoint(Input.PointerPosition)) _target = Snapped(_target - notches * grid!.RowStep);
    }

    private float Snapped(float scroll) => Math.Clamp(MathF.Round(scroll / grid!.RowStep) * grid.RowStep, 0f, grid.MaxScroll);

    // Up and down a column, left and right along a row, by the grid's own order, so a tile out of
    // view is as near as the next one; what lies beyond the tiles is left to the focus's own choice.
    private void Keys()
    {
        var focus = Engine.Ui.Focus;
        var direction = FocusNavigator.Direction(Input);
        if (direction != Vector2.Zero && _focusedTile >= 0)
        {
            int columns = grid!.Columns, next = _focusedTile;
            if (direction.Y < 0f) next += columns;
            else if (direction.Y > 0f) next -= columns;
            else if (direction.X > 0f && (next + 1) % columns != 0) next++;
            else if (direction.X < 0f && next % columns != 0) next--;
            if (next != _focusedTile && next >= 0 && next < buttons.Count) focus.MoveTo(buttons[next]);
        }
        else if (Input.GetKeyDown(Key.Tab) && _focusedTile >= 0)
        {
            // Tab goes on through the tiles in their order, the ones out of view too.
            int next = _focusedTile + (Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? -1 : 1);
            if (next >= 0 && next < buttons.Count) focus.MoveTo(buttons[next]);
        }
        _focusedTile = focus.Focused is { } focused ? buttons.IndexOf(focused) : -1;
        if (_focusedTile >= 0) _target = grid!.ScrollToShow(_focusedTile / grid.Columns);
    }

    private void Indicator()
    {
        if (indicator is null || grid is null) return;
        bool show = grid.MaxScroll > 0.5f;
        if (indicator.GameObject.ActiveSelf != show) indicator.GameObject.SetActive(show);
        if (!show) return;
        float total = grid.ViewHeight + grid.MaxScroll;
        float length = grid.ViewHeight * grid.ViewHeight / total;
        indicator.SizeDelta = new Vector2(indicator.SizeDelta.X, length);
        indicator.AnchoredPosition = new Vector2(indicator.AnchoredPosition.X, -grid.Scroll / total * grid.ViewHeight);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (grid is null || grid.MaxScroll <= 0f) return;
        _dragging = true;
        // Released over a tile after a drag, nothing opens.
        if (content is not null) content.BlocksRaycasts = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        var rt = GameObject.RectTransform!;
        float moved = rt.ScreenToLocal(eventData.Position).Y - rt.ScreenToLocal(eventData.Position - eventData.Delta).Y;
        _target = Math.Clamp(_target + moved, 0f, grid!.MaxScroll);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        if (content is not null) content.BlocksRaycasts = true;
    }
}
