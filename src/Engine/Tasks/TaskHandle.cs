using Engine.Core;

namespace Engine.Tasks;

/// <summary>A running resumable task; pass it to <see cref="Behaviour.StopTask"/> to stop it.</summary>
public sealed class TaskHandle
{
    internal TaskHandle(Behaviour owner, IEnumerator<Wait> routine, string name)
    {
        Owner = owner;
        Routine = routine;
        Name = name;
    }

    public Behaviour Owner { get; }
    public string Name { get; internal set; }
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator<Wait> Routine { get; set; }
    /// <summary>Counts the routines this handle has run, so a resume pass skips one restarted during it.</summary>
    internal int Generation { get; set; }
    internal Wait? Current { get; set; }
    internal double ResumeAt { get; set; }
    internal long StartedFrame { get; set; }
}
