namespace Engine.Jobs;

/// <summary>
/// A kernel run once per element index, possibly on several worker threads at the same time.
/// An invocation writes only the entries of its own index; whatever it reads at other indices
/// must be written by no kernel that can run at the same time.
/// </summary>
public interface IJobParallelFor
{
    void Execute(int index);
}
