namespace Engine.Tasks;

/// <summary>Work that finishes later (a web request, a scene load). May complete on another thread.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}
