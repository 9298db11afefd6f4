namespace Engine.Core;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Plain components hold data (a transform,
/// a sound source, a UI picture); <see cref="Behaviour"/>s also receive the frame's moments.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;
    public GameEngine Engine => GameObject.Engine;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>True once the object has been removed at the end of a frame.</summary>
    public bool IsDestroyed => _gameObject is null || _gameObject.IsDestroyed;

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Called on the copy right after a template was copied, so a component can fix private state.</summary>
    protected internal virtual void OnCopied() { }

    internal Component CloneShallow() => (Component)MemberwiseClone();
}
