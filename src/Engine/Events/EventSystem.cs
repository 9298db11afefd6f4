using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.Events;

/// <summary>
/// Turns the frame's touches into pointer events, per pointer id. Enter goes to every object
/// from the one under the finger up its parents (stopping at what was already entered), both
/// when a finger lands and when a finger that is down slides onto an object (also one it crossed
/// between two frames); a hover without a press sends nothing, as on a touch screen. Down, up, click and drag go to the nearest object
/// up the parents that handles them. Click needs release over the object that took the press.
/// </summary>
public sealed class EventSystem
{
    private const float DragThreshold = 3f;

    /// <summary>Largest gap, in pixels, between the points of a moving finger that are tested for enter.</summary>
    private const float PathStep = 8f;

    private readonly GameEngine _engine;
    private readonly List<IPointerRaycaster> _raycasters = [];
    private const int KeptPointerStates = 16;
    private readonly Dictionary<int, PointerState> _pointers = [];
    private readonly List<RaycastResult> _hits = [];
    // Reused every frame a finger moves, so pointer handling allocates no lists of its own.
    private readonly List<RaycastResult> _pathHits = [];
    private readonly List<GameObject> _chain = [];

    private sealed class PointerState(int id)
    {
        public PointerEventData Data { get; } = new() { PointerId = id };
        public List<GameObject> Entered { get; } = [];
        public GameObject? ClickTarget { get; set; }
        public GameObject? DragTarget { get; set; }
    }

    internal EventSystem(GameEngine engine, IPointerRaycaster ui)
    {
        _engine = engine;
        _raycasters.Add(ui);
    }

    public void AddRaycaster(IPointerRaycaster raycaster)
    {
        _raycasters.Add(raycaster);
        _raycasters.Sort((a, b) => a.Priority.CompareTo(b.Priority));
    }

    public void RemoveRaycaster(IPointerRaycaster raycaster) => _raycasters.Remove(raycaster);

    /// <summary>Everything under a screen point: UI topmost first, then other raycasters' hits.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var results = new List<RaycastResult>();
        RaycastAll(screenPoint, results);
        return results;
    }

    /// <summary>Fills <paramref name="results"/> (emptied first) with everything under a screen point, as <see cref="RaycastAll(Vector2)"/> orders it; for callers that ask every frame.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        foreach (var r in _raycasters) r.Raycast(screenPoint, results);
    }

    /// <summary>Whether the pointer with this id is over any UI or collider that takes events.</summary>
    public bool IsPointerOverObject(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, _overObject);
        bool any = _overObject.Count > 0;
        _overObject.Clear();
        return any;
    }

    private readonly List<RaycastResult> _overObject = [];

    internal void Process(InputState input)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (!_pointers.TryGetValue(touch.Id, out var state))
                _pointers[touch.Id] = state = new PointerState(touch.Id);
            Handle(state, touch);
            // An ended pointer's state is kept for the next press of the same id (a mouse, a
            // phone's recycled finger ids), as engines reuse their pointer event data; a stream
            // of new ids keeps no more than a handful.
            if (touch.Phase == TouchPhase.Ended && _pointers.Count > KeptPointerStates) _pointers.Remove(touch.Id);
        }
    }

    private void Handle(PointerState s, PointerTouch touch)
    {
        var d = s.Data;
        d.Position = touch.Position;
        d.Delta = touch.DeltaPosition;
        d.Radius = touch.Radius;

        _hits.Clear();
        foreach (var r in _raycasters) r.Raycast(touch.Position, _hits);
        var hit = _hits.Count > 0 ? _hits[0] : default;
        var over = _hits.Count > 0 ? hit.GameObject : null;
        d.CurrentRaycast = hit;
        d.PointerEnter = over;

        if (touch.Phase == TouchPhase.Ended)
        {
            Release(s, over);
            return;
        }

        if (touch.Phase == TouchPhase.Moved) EnterAlongPath(s, touch.Position - touch.DeltaPosition, touch.Position);
        UpdateEntered(s, over);

        if (touch.Phase == TouchPhase.Began)
        {
            d.PressPosition = touch.Position;
            d.PointerPressRaycast = over;
            d.Dragging = false;
            var downTarget = Execute<IPointerDownHandler>(over, d, static (h, e) => h.OnPointerDown(e));
            s.ClickTarget = FindHandler<IPointerClickHandler>(over);
            d.PointerPress = downTarget ?? s.ClickTarget;
            s.DragTarget = FindHandler<IDragHandler>(over);
            return;
        }

        if (s.DragTarget is { } drag && touch.Phase == TouchPhase.Moved)
        {
            if (!d.Dragging && Vector2.Distance(d.PressPosition, touch.Position) >= DragThreshold)
            {
                d.Dragging = true;
                Execute<IBeginDragHandler>(drag, d, static (h, e) => h.OnBeginDrag(e), bubble: false);
            }
            if (d.Dragging) Execute<IDragHandler>(drag, d, static (h, e) => h.OnDrag(e), bubble: false);
        }
    }

    private void Release(PointerState s, GameObject? over)
    {
        var d = s.Data;
        if (d.PointerPress is { } pressed) Execute<IPointerUpHandler>(pressed, d, static (h, e) => h.OnPointerUp(e), bubble: false);
        if (s.ClickTarget is { } click && FindHandler<IPointerClickHandler>(over) == click)
            Execute<IPointerClickHandler>(click, d, static (h, e) => h.OnPointerClick(e), bubble: false);
        if (d.Dragging && s.DragTarget is { } drag) Execute<IEndDragHandler>(drag, d, static (h, e) => h.OnEndDrag(e), bubble: false);
        d.Dragging = false;
        UpdateEntered(s, null);
        d.PointerPress = null;
    }

    /// <summary>
    /// A finger moves far between two frames when it swipes fast; a touch screen would have sent
    /// the points in between, so everything the straight path crosses is entered (and left) in order.
    /// </summary>
    private void EnterAlongPath(PointerState s, Vector2 from, Vector2 to)
    {
        int steps = (int)(Vector2.Distance(from, to) / PathStep);
        var hits = _pathHits;
        for (int i = 1; i < steps; i++)
        {
            hits.Clear();
            foreach (var r in _raycasters) r.Raycast(Vector2.Lerp(from, to, i / (float)steps), hits);
            UpdateEntered(s, hits.Count > 0 ? hits[0].GameObject : null);
        }
    }

    /// <summary>Exit what the pointer left, enter what it reached, sharing the common parents.</summary>
    private void UpdateEntered(PointerState s, GameObject? over)
    {
        var chain = _chain;
        chain.Clear();
        for (var t = over?.Transform; t is not null; t = t.Parent) chain.Add(t.GameObject);
        for (int i = 0; i < s.Entered.Count;)
        {
            var old = s.Entered[i];
            if (chain.Contains(old)) { i++; continue; }
            s.Entered.RemoveAt(i);
            if (!old.IsDestroyed) Execute<IPointerExitHandler>(old, s.Data, static (h, e) => h.OnPointerExit(e), bubble: false);
        }
        foreach (var go in chain)
        {
            if (s.Entered.Contains(go)) continue;
            s.Entered.Add(go);
            Execute<IPointerEnterHandler>(go, s.Data, static (h, e) => h.OnPointerEnter(e), bubble: false);
        }
    }

    private static GameObject? FindHandler<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool IsHandler<T>(Component c) where T : class => c is T && (c is not Behaviour b || b.IsActiveAndEnabled);

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (IsHandler<T>(components[i])) return true;
        return false;
    }

    // The handler kind's name, for the line a failing handler logs. Kept here: the runtime may drop
    // a type's cached name in a collection, and the next event would make it again.
    private static class HandlerName<T>
    {
        public static readonly string Value = typeof(T).Name;
    }

    /// <summary>Calls the handlers on the first object (from <paramref name="target"/> up) that has any; returns that object.</summary>
    private GameObject? Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call, bool bubble = true) where T : class
    {
        var handlerObject = bubble ? FindHandler<T>(target) : target;
        if (handlerObject is null || handlerObject.IsDestroyed) return null;
        // A handler may raise pointer events of its own, so each call takes its own pooled snapshot.
        var handlers = _componentLists.TryPop(out var list) ? list : [];
        var components = handlerObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (IsHandler<T>(components[i])) handlers.Add(components[i]);
        foreach (var c in handlers)
        {
            var h = (T)(object)c;
            if (c is Behaviour b) _engine.World.Call(b, HandlerName<T>.Value, static a => a.call(a.h, a.data), (call, h, data));
            else call(h, data);
        }
        handlers.Clear();
        _componentLists.Push(handlers);
        return handlerObject;
    }

    private readonly Stack<List<Component>> _componentLists = [];
}
