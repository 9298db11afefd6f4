using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// Every live object of one engine: the top-level objects in order, the behaviours in the order
/// they were added, the removal queue, and the dispatch of lifecycle moments. Callbacks run over
/// snapshots, so a moment may add or remove objects and components safely.
/// </summary>
public sealed class World
{
    private readonly GameEngine _engine;
    private readonly List<GameObject> _roots = [];
    private readonly List<Behaviour> _behaviours = [];
    private readonly List<Behaviour> _updaters = [];
    private readonly List<Behaviour> _fixedUpdaters = [];
    private readonly List<Behaviour> _lateUpdaters = [];
    private readonly List<Behaviour> _snapshot = [];
    private readonly List<Behaviour> _awaitingStart = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly Stack<List<GameObject>> _objectLists = [];
    private readonly Stack<List<Behaviour>> _behaviourLists = [];
    private int _buildDepth;

    internal World(GameEngine engine) => _engine = engine;

    /// <summary>Top-level objects in creation order, survivors included.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);
    internal void AddRoot(GameObject go) { if (!_roots.Contains(go)) _roots.Add(go); }
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    /// <summary>Every live object, depth first in hierarchy order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var root in _roots.ToArray())
            foreach (var go in Walk(root)) yield return go;
    }

    internal static IEnumerable<GameObject> Walk(GameObject go)
    {
        yield return go;
        foreach (var child in go.Transform.Children.ToArray())
            foreach (var d in Walk(child.GameObject)) yield return d;
    }

    public GameObject? FindWithTag(string tag)
    {
        // Searched every frame by some toys: a plain depth-first walk, no iterator and no copies.
        foreach (var root in _roots)
            if (FirstWithTag(root, tag) is { } found) return found;
        return null;
    }

    private static GameObject? FirstWithTag(GameObject go, string tag)
    {
        if (go.Tag == tag && go.ActiveInHierarchy && !go.PendingDestroy) return go;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (FirstWithTag(children[i].GameObject, tag) is { } found) return found;
        return null;
    }

    /// <summary>Adds <paramref name="go"/> and all its descendants, depth first, to <paramref name="into"/>.</summary>
    private static void CollectTree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectTree(children[i].GameObject, into);
    }

    private static void CollectBehaviours(GameObject go, List<Behaviour> into)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) into.Add(b);
    }

    // Lifecycle callbacks may change the hierarchy being visited and may nest (an OnEnable that
    // activates another object), so each visit takes its own snapshot list from these pools.
    private List<GameObject> RentObjects() => _objectLists.TryPop(out var list) ? list : [];
    private void Return(List<GameObject> list) { list.Clear(); _objectLists.Push(list); }
    private List<Behaviour> RentBehaviours() => _behaviourLists.TryPop(out var list) ? list : [];
    private void Return(List<Behaviour> list) { list.Clear(); _behaviourLists.Push(list); }

    /// <summary>All active objects with this tag, survivors included; objects queued for removal still count until removed.</summary>
    public GameObject[] FindAllWithTag(string tag)
    {
        var found = new List<GameObject>();
        FindAllWithTag(tag, found);
        return found.ToArray();
    }

    /// <summary>Fills <paramref name="into"/> (emptied first) as <see cref="FindAllWithTag(string)"/> lists them; for callers that ask every frame.</summary>
    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        into.Clear();
        foreach (var root in _roots) CollectWithTag(root, tag, into);
    }

    private static void CollectWithTag(GameObject go, string tag, List<GameObject> into)
    {
        if (go.Tag == tag && go.ActiveInHierarchy) into.Add(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectWithTag(children[i].GameObject, tag, into);
    }

    public GameObject? Find(string name) => AllObjects().FirstOrDefault(g => g.Name == name && g.ActiveInHierarchy);

    public T? FindFirst<T>() where T : class =>
        AllObjects().Where(g => g.ActiveInHierarchy).Select(g => g.GetComponent<T>()).FirstOrDefault(c => c is not null);

    public T[] FindAll<T>(bool includeInactive = false) where T : class =>
        AllObjects().Where(g => includeInactive || g.ActiveInHierarchy).SelectMany(g => g.GetComponents<T>()).ToArray();

    internal GameObject Create(string name, Transform? parent, bool ui)
    {
        var go = new GameObject(_engine, name, ui) { Scene = _engine.Scenes.SceneForNewObjects };
        if (parent is null) _roots.Add(go);
        else
        {
            parent.AttachChild(go.Transform);
            go.Scene = parent.GameObject.Scene;
        }
        return go;
    }

    // While a scene builder runs, Awake waits until every object and field of the scene is in place.
    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild(IEnumerable<GameObject> built)
    {
        if (--_buildDepth > 0) return;
        foreach (var go in built.SelectMany(Walk).ToArray())
            if (go.ActiveInHierarchy) WakeObject(go);
    }

    internal void ComponentAdded(Component component)
    {
        if (component is not Behaviour b) return;
        Register(b);
        if (_buildDepth == 0 && b.GameObject.ActiveInHierarchy) Wake(b);
    }

    internal void AdoptCopy(GameObject copy, Transform? parent, GameObject template, bool keepWorldPlacement)
    {
        var scene = parent?.GameObject.Scene ?? _engine.Scenes.SceneForNewObjects;
        foreach (var go in Walk(copy)) go.Scene = scene;
        if (parent is null) _roots.Add(copy);
        else
        {
            parent.AttachChild(copy.Transform);
            if (keepWorldPlacement)
            {
                // The copy was placed like the template in the world; keep it there under its new parent.
                var t = template.Transform;
                copy.Transform.Position = t.Position;
                copy.Transform.Rotation = t.Rotation;
            }
        }
        foreach (var go in Walk(copy))
            foreach (var b in go.Components.OfType<Behaviour>()) Register(b);
        if (_buildDepth == 0 && copy.ActiveInHierarchy)
            foreach (var go in Walk(copy).ToArray()) WakeObject(go);
    }

    private void WakeObject(GameObject go)
    {
        var behaviours = RentBehaviours();
        CollectBehaviours(go, behaviours);
        foreach (var b in behaviours)
            if (!go.IsDestroyed) Wake(b);
        Return(behaviours);
    }

    private void Wake(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            Call(b, "Awake", static x => x.Awake());
        }
        RefreshEnabledState(b);
    }

    /// <summary>Runs OnEnable or OnDisable when a behaviour's effective state changed.</summary>
    internal void RefreshEnabledState(Behaviour b)
    {
        bool shouldRun = b.IsActiveAndEnabled;
        if (!b.Awoken)
        {
            if (shouldRun && _buildDepth == 0) Wake(b);
            return;
        }
        if (shouldRun && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            Call(b, "OnEnable", static x => x.OnEnable());
        }
        else if (!shouldRun && b.EnabledCalled)
        {
            b.EnabledCalled = false;
            Call(b, "OnDisable", static x => x.OnDisable());
        }
    }

    internal void ActiveStateMayHaveChanged(GameObject go, bool wasActive)
    {
        bool now = go.ActiveInHierarchy;
        if (now == wasActive) return;
        var tree = RentObjects();
        CollectTree(go, tree);
        var behaviours = RentBehaviours();
        foreach (var d in tree)
        {
            if (!now) _engine.Tasks.StopAllOf(d);
            behaviours.Clear();
            CollectBehaviours(d, behaviours);
            foreach (var b in behaviours)
            {
                if (_buildDepth > 0 && !b.Awoken) continue;
                RefreshEnabledState(b);
            }
        }
        Return(behaviours);
        Return(tree);
    }

    internal void QueueDestroy(GameObject go)
    {
        if (go.IsDestroyed || go.PendingDestroy) return;
        foreach (var d in Walk(go)) d.PendingDestroy = true;
        _destroyQueue.Add(go);
    }

    internal void MarkSurvivor(GameObject root)
    {
        foreach (var d in Walk(root)) d.Scene = null;
    }

    /// <summary>Applies queued removals: disable and destroy moments, then the objects leave the world.</summary>
    internal void FlushDestroyed()
    {
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var go in batch) DestroyNow(go);
        }
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var all = Walk(go).ToArray();
        foreach (var d in all)
        {
            _engine.Tasks.StopAllOf(d);
            foreach (var b in d.Components.OfType<Behaviour>())
                if (b.EnabledCalled) { b.EnabledCalled = false; Call(b, "OnDisable", static x => x.OnDisable()); }
        }
        foreach (var d in all)
            foreach (var b in d.Components.OfType<Behaviour>())
                if (b.Awoken) Call(b, "OnDestroy", static x => x.OnDestroy());
        go.Transform.DetachForDestroy();
        foreach (var d in all)
        {
            d.IsDestroyed = true;
            _engine.DelayedCalls.CancelAllOf(d);
            _engine.Sound.Release(d);
        }
        foreach (var list in new[] { _behaviours, _awaitingStart, _updaters, _fixedUpdaters, _lateUpdaters })
            list.RemoveAll(static b => b.IsDestroyed);
    }

    internal void RunStarts()
    {
        if (_awaitingStart.Count == 0) return;
        // Behaviours of inactive objects wait here for as long as their object stays inactive, so
        // this runs every frame: over a pooled snapshot, since a Start may add behaviours.
        var waiting = RentBehaviours();
        waiting.AddRange(_awaitingStart);
        foreach (var b in waiting)
        {
            if (b.Started || b.IsDestroyed) { _awaitingStart.Remove(b); continue; }
            if (!b.Awoken || !b.IsActiveAndEnabled || b.GameObject.PendingDestroy) continue;
            b.Started = true;
            _awaitingStart.Remove(b);
            Call(b, "Start", static x => x.Start());
        }
        Return(waiting);
    }

    internal void RunUpdates() => RunMoment(_updaters, static b => b.Update(), "Update");
    internal void RunFixedUpdates() => RunMoment(_fixedUpdaters, static b => b.FixedUpdate(), "FixedUpdate");
    internal void RunLateUpdates() => RunMoment(_lateUpdaters, static b => b.LateUpdate(), "LateUpdate");

    // Each repeating moment has its own list of the behaviours that declare it, and a reused
    // snapshot buffer, so a frame visits only those and allocates nothing.
    private void RunMoment(List<Behaviour> declared, Action<Behaviour> moment, string name)
    {
        if (declared.Count == 0) return;
        _snapshot.Clear();
        _snapshot.AddRange(declared);
        foreach (var b in _snapshot)
        {
            if (!b.Started || !b.IsActiveAndEnabled || b.GameObject.PendingDestroy) continue;
            Call(b, name, moment);
        }
        _snapshot.Clear();
    }

    private void Register(Behaviour b)
    {
        _behaviours.Add(b);
        _awaitingStart.Add(b);
        var moments = BehaviourMoments.Of(b.GetType());
        if (moments.Update) _updaters.Add(b);
        if (moments.FixedUpdate) _fixedUpdaters.Add(b);
        if (moments.LateUpdate) _lateUpdaters.Add(b);
    }

    /// <summary>
    /// A behaviour's fault ends that one call: it is logged and the frame goes on, as a player
    /// would expect of a toy whose one control is misconfigured.
    /// </summary>
    internal void Call(Behaviour b, string moment, Action action) => Call(b, moment, static a => a(), action);

    internal void Call(Behaviour b, string moment, Action<Behaviour> action) => Call(b, moment, action, b);

    internal void Call<T>(Behaviour b, string moment, Action<T> action, T argument)
    {
        try { action(argument); }
        catch (Exception e)
        {
            var cause = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;
            _engine.Log.Error($"{b.GetType().Name}.{moment} on \"{b.Name}\" failed: {cause.GetType().Name}: {cause.Message}");
        }
    }

    internal void ForgetEverything(Func<GameObject, bool> which)
    {
        foreach (var root in _roots.Where(which).ToArray()) QueueDestroy(root);
        FlushDestroyed();
    }
}
