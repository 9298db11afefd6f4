using System.Collections.Concurrent;
using Engine.Diagnostics;

namespace Engine.Tasks;

/// <summary>Actions posted from any thread, run on the main thread at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    internal void RunPending(Logger log)
    {
        // Only what was queued before this frame began; actions posting more wait a frame.
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { log.Error($"Main-thread action failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
