using Engine.Core;

namespace Engine.Tasks;

/// <summary>A running resumable task; pass it to <see cref="Behaviour.StopTask"/> to stop it.</summary>
public sealed class TaskHandle
{
    internal TaskHandle(Behaviour owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Behaviour Owner { get; }

    /// <summary>
    /// The routine's type name, asked for only when it is logged: the runtime may let a type's
    /// cached name go under memory pressure, and a task restarted every frame would make it again.
    /// </summary>
    public string Name => Routine.GetType().Name;

    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator<Wait> Routine { get; set; }
    /// <summary>Counts the routines this handle has run, so a resume pass skips one restarted during it.</summary>
    internal int Generation { get; set; }
    internal Wait? Current { get; set; }
    internal double ResumeAt { get; set; }
    internal long StartedFrame { get; set; }
}
