using System.Runtime.InteropServices;
using Engine;
using Engine.Diagnostics;

namespace App;

/// <summary>
/// A request to end the App from outside (a session logging out, a service manager, Ctrl+C in a
/// terminal) ends the frame loop like closing the window does, so preferences are flushed and the
/// embedded server stops in order. Listening starts as the launch begins, on a worker: the first
/// registration sets up the runtime's signal handling, which can take a good part of a frame. A
/// request that comes before the engine exists ends its loop as soon as it is attached.
/// </summary>
internal sealed class QuitOnSignal : IDisposable
{
    private readonly Task<PosixSignalRegistration[]> _registrations;
    private readonly Lock _gate = new();
    private GameEngine? _engine;
    private bool _asked;

    public QuitOnSignal(Logger log)
    {
        _registrations = Task.Run(() => new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(signal =>
            PosixSignalRegistration.Create(signal, context =>
            {
                // Handled here: the frame loop ends at its next frame and the App exits on its own.
                context.Cancel = true;
                log.Info($"Asked to quit ({signal}).");
                lock (_gate)
                {
                    _asked = true;
                    _engine?.Quit();
                }
            })).ToArray());
    }

    public void Attach(GameEngine engine)
    {
        lock (_gate)
        {
            _engine = engine;
            if (_asked) engine.Quit();
        }
    }

    public void Dispose()
    {
        foreach (var registration in _registrations.GetAwaiter().GetResult()) registration.Dispose();
    }
}
