using Engine;

namespace Sdk.Mobad;

/// <summary>
/// The mobile-ads SDK's app-state notifier: raises <see cref="AppStateChanged"/> when the app goes
/// to the background or comes back (window focus and minimise). Like the real one it may call from
/// whichever thread reports the change, so listeners hand their reaction to the main thread.
/// Dispose stops the notifications.
/// </summary>
public sealed class AppStateEventNotifier : IDisposable
{
    private readonly GameEngine _engine;

    public AppStateEventNotifier(GameEngine engine)
    {
        _engine = engine;
        _engine.ForegroundChanged += OnForegroundChanged;
    }

    public event Action<AppState>? AppStateChanged;

    private void OnForegroundChanged(bool foreground) =>
        AppStateChanged?.Invoke(foreground ? AppState.Foreground : AppState.Background);

    public void Dispose() => _engine.ForegroundChanged -= OnForegroundChanged;
}
