namespace MakerServer;

/// <summary>
/// The web host's lifetime without its console signal handling: the program that runs the server
/// (the App embedding it, or the standalone entry point) decides when it stops. The host's own
/// handler would take a SIGTERM meant for the App, stop only the server and leave the App running.
/// </summary>
internal sealed class ProgramOwnedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
