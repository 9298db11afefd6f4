namespace Engine.Core;

/// <summary>
/// A scene object: a name, a tag, an own active flag, a transform with children, components.
/// Made through <see cref="GameEngine.CreateObject"/>, a scene builder, or <see cref="Instantiate"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal GameObject(GameEngine engine, string name, bool ui)
    {
        Engine = engine;
        Name = name;
        Transform = ui ? new UI.RectTransform() : new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    // Used by copying: the copy gets its components from the template.
    private GameObject(GameEngine engine, string name, string tag, bool activeSelf)
    {
        Engine = engine;
        Name = name;
        Tag = tag;
        _activeSelf = activeSelf;
        Transform = null!;
    }

    public GameEngine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; private set; }
    public UI.RectTransform? RectTransform => Transform as UI.RectTransform;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene the object belongs to; null once it survives scene changes.</summary>
    public Scenes.Scene? Scene { get; internal set; }
    public bool SurvivesSceneChanges => Scene is null;

    public bool IsDestroyed { get; internal set; }
    public bool PendingDestroy { get; internal set; }

    /// <summary>The object's own flag, whatever its parents say.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Sets the own active flag; enable and disable moments run at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        Engine.World.ActiveStateMayHaveChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("an object has exactly one transform");
        component.Attach(this);
        _components.Add(component);
        Engine.World.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public T[] GetComponents<T>() where T : class => _components.OfType<T>().ToArray();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is T own) return own;
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is T found) return found;
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        Collect(this, includeInactive, found);
        return found.ToArray();

        static void Collect(GameObject go, bool inactive, List<T> into)
        {
            if (!inactive && !go.ActiveInHierarchy) return;
            into.AddRange(go._components.OfType<T>());
            foreach (var child in go.Transform.Children) Collect(child.GameObject, inactive, into);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is T found) return found;
        return null;
    }

    /// <summary>Queues the object and its children for removal at the end of the frame.</summary>
    public void Destroy() => Engine.World.QueueDestroy(this);

    /// <summary>Keeps the object's whole hierarchy alive across scene changes.</summary>
    public void DontDestroyOnLoad() => Engine.World.MarkSurvivor(Transform.Root.GameObject);

    /// <summary>
    /// Copies <paramref name="template"/> with its children and components. The copy's name gets
    /// "(Clone)"; references between objects and components inside the template point into the copy.
    /// </summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null, bool keepWorldPlacement = false)
    {
        var engine = template.Engine;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, map);
        copy.Name = template.Name + "(Clone)";
        ObjectCopier.RemapReferences(map);
        engine.World.AdoptCopy(copy, parent, template, keepWorldPlacement);
        foreach (var component in map.Values.OfType<Component>()) component.OnCopied();
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Engine, source.Name, source.Tag, source._activeSelf);
        map[source] = copy;
        foreach (var c in source._components)
        {
            var cc = c.CloneShallow();
            cc.Attach(copy);
            if (cc is Behaviour b) { b.Awoken = false; b.Started = false; b.EnabledCalled = false; }
            copy._components.Add(cc);
            map[c] = cc;
            if (cc is Transform t) { copy.Transform = t; t.ClearCloneLinks(); }
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(child.GameObject, map);
            copy.Transform.AttachChild(childCopy.Transform);
        }
        return copy;
    }

    public override string ToString() => Name;
}
