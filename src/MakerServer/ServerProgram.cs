/*
 * Runs the server as a console process. Main reads the settings, then blocks on
 * RunUntilStoppedAsync, which starts the host and waits until Ctrl+C or SIGTERM cancels a shared
 * token. The exit code tells the outcome: 2 for unreadable settings, 1 for a failed start, 0 after
 * a requested stop.
 */
using System.Runtime.InteropServices;

namespace MakerServer;

/// <summary>The standalone server: <c>dotnet run --project src/MakerServer -- --urls http://127.0.0.1:5080</c>.</summary>
public static class ServerProgram
{
    public static int Main(string[] args)
    {
        if (!StandaloneSettings.TryRead(StandaloneSettings.Load(args), out MakerServerOptions options, out string error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        return RunUntilStoppedAsync(options).GetAwaiter().GetResult();
    }

    private static async Task<int> RunUntilStoppedAsync(MakerServerOptions options)
    {
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            // Keeps the runtime from ending the process at once, so the host can still be
            // disposed.
            e.Cancel = true;
            stop.Cancel();
        };
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop.Cancel();
        });

        MakerServerHost host;
        try
        {
            host = await MakerServerHost.StartAsync(options, stop.Token);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A taken port, a damaged database or a folder that cannot be written: one line, not a trace.
            Console.Error.WriteLine($"The maker server could not start: {e.GetType().Name}: {e.Message}");
            return 1;
        }

        await using (host)
        {
            // The empty continuation absorbs the cancellation, so the wait ends without an
            // exception, the host is disposed and 0 is returned.
            await Task.Delay(Timeout.Infinite, stop.Token).ContinueWith(_ => { }, TaskScheduler.Default);
        }
        return 0;
    }
}
