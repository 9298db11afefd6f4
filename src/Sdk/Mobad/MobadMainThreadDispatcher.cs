using Engine;

namespace Sdk.Mobad;

/// <summary>The mobile-ads SDK's main-thread executor: work enqueued from any thread runs on the main thread during the next frame.</summary>
public sealed class MobadMainThreadDispatcher(GameEngine engine)
{
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        engine.MainThread.Post(action);
    }
}
