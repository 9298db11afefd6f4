using Engine.Diagnostics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Storage;
using Engine.Tasks;
using Engine.Timing;

namespace Engine.Core;

/// <summary>
/// A component that takes part in the frame. Override only the moments you need; the engine
/// visits a behaviour's every-frame and physics-step moments only when its type declares them.
///
/// Lifecycle of one behaviour:
///   Awake      once, when its object is first active in the hierarchy (after a scene's
///              builder has wired every field, for objects made by a scene)
///   OnEnable   each time it becomes enabled and its object active in the hierarchy
///   Start      once, before its first Update, at the start of the first frame in which it is
///              enabled and active (not in the frame it was made in if that frame is past Start)
///   FixedUpdate every physics step (fixed step of game time; none while the time scale is 0)
///   OnTriggerEnter in a physics step, after the bodies moved, when a trigger overlap began
///   Update     every frame;  LateUpdate after all Updates, tasks and delayed calls
///   OnDisable  each time it stops being enabled and active, and before OnDestroy
///   OnDestroy  once, at the end of the frame in which its object was removed
///
/// Order within one frame (GameEngine.Tick):
///   1 input snapshot and time advance
///   2 Start of behaviours waiting for it
///   3 physics steps: FixedUpdate, then the physics layer (bodies move, OnTriggerEnter),
///     as many fixed steps as fit
///   4 pointer events (enter, down, drag, up, click)
///   5 Update
///   6 resumable tasks resume, then due delayed calls run
///   7 LateUpdate
///   8 end of frame: removals, then a pending scene switch, then removals it caused
/// Activation changes and added components take effect at once; removals and scene
/// switches are queued and applied in step 8. An object queued for removal gets no further
/// Start, physics-step or frame moments, only its OnDisable and OnDestroy.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;

    /// <summary>The behaviour's own switch; it runs only while this is on and its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed) Engine.World.RefreshEnabledState(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    // Engine services, reached through the object this behaviour sits on.
    protected FrameClock Time => Engine.Time;
    protected InputState Input => Engine.Input;
    protected Logger Log => Engine.Log;
    protected RandomSource Random => Engine.Random;
    protected PreferenceStore Prefs => Engine.Prefs;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a resumable task; its first part runs at once, inside this call.</summary>
    public TaskHandle StartTask(IEnumerator<Wait> routine) => Engine.Tasks.Start(this, routine);

    /// <summary>
    /// Stops <paramref name="previous"/> (when given) and starts <paramref name="routine"/> in its
    /// place, reusing the handle when it is this behaviour's; keep only the handle returned.
    /// </summary>
    public TaskHandle RestartTask(TaskHandle? previous, IEnumerator<Wait> routine) => Engine.Tasks.Restart(previous, this, routine);

    public void StopTask(TaskHandle? handle)
    {
        if (handle is not null) Engine.Tasks.Stop(handle);
    }

    public void StopAllTasks() => Engine.Tasks.StopAll(this);

    /// <summary>Calls the parameterless operation <paramref name="methodName"/> of this behaviour after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) => Engine.DelayedCalls.Schedule(this, methodName, seconds);

    public void CancelInvoke(string? methodName = null) => Engine.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Engine.DelayedCalls.IsPending(this, methodName);

    public void Destroy(GameObject target) => target.Destroy();
}
