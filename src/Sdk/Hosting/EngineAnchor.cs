using Engine;
using Engine.Core;

namespace Sdk.Hosting;

/// <summary>
/// Ties one SDK instance to one engine: the instance rides on a hidden object that survives
/// every scene change, so the game finds it through the engine it runs in and no SDK state is
/// global. Installing twice on one engine is a composition fault and throws.
/// </summary>
internal static class EngineAnchor
{
    private sealed class Holder<T>(T service) : Component where T : class
    {
        public T Service { get; } = service;
    }

    public static void Attach<T>(GameEngine engine, string objectName, T service) where T : class
    {
        if (Find<T>(engine) is not null)
            throw new InvalidOperationException($"{typeof(T).Name} is already installed on this engine.");
        var go = engine.CreateObject(objectName);
        go.AddComponent(new Holder<T>(service));
        go.DontDestroyOnLoad();
    }

    public static T? Find<T>(GameEngine engine) where T : class =>
        engine.World.FindAll<Holder<T>>(includeInactive: true).FirstOrDefault(h => !h.IsDestroyed)?.Service;

    public static T Require<T>(GameEngine engine) where T : class =>
        Find<T>(engine) ?? throw new InvalidOperationException(
            $"{typeof(T).Name} is not installed on this engine; the App (or the test) installs it before the scenes run.");
}
