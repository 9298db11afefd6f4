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
    public string Name { get; }
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator<Wait> Routine { get; }
    internal Wait? Current { get; set; }
    internal double ResumeAt { get; set; }
    internal long StartedFrame { get; set; }
}
