/*
 * Turns the engine's lifecycle callbacks into "Name.Moment" strings, so a test can compare
 * callback order with a plain list.
 */
using Engine.Core;

namespace Engine.Tests.Support;

/// <summary>Writes every moment it receives into a shared list, prefixed with its object's name.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Starts as a list of the recorder's own; to see the order across several objects, assign one
    /// list to them all.
    /// </summary>
    public List<string> Calls = [];
    public Action<Recorder>? OnUpdate;

    private void Note(string moment) => Calls.Add($"{Name}.{moment}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    /// <summary>
    /// The entry is added before the hook runs, so whatever the hook sets off is listed after it.
    /// </summary>
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
