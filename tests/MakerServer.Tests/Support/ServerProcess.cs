using System.Diagnostics;
using System.Text.RegularExpressions;

namespace MakerServer.Tests.Support;

/// <summary>The standalone server in a process of its own, as an operator runs it, so that a test can kill it with SIGKILL.</summary>
public sealed partial class ServerProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private ServerProcess(Process process) => Process = process;

    public Process Process { get; }

    public static Process Start(string workDir, string[] args, params (string Name, string Value)[] environment)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = workDir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MakerServer.dll"));
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }
        return Process.Start(start)!;
    }

    /// <summary>Starts a server on a free loopback port over the store of <paramref name="database"/> and waits until it listens.</summary>
    public static async Task<(ServerProcess Server, Uri Address)> StartOnAsync(TestDatabase database)
    {
        Process process = Start(database.DataDir, ["--urls", "http://127.0.0.1:0"],
            ("Server__DataDir", database.DataDir),
            ("Server__Store", database.Engine.ToString().ToLowerInvariant()),
            ("Server__ConnectionString", database.ConnectionString),
            ("Telemetry__ScramblingKey", TestServer.Key));
        var server = new ServerProcess(process);
        try
        {
            Uri address = await ListeningAddressAsync(process);
            // Keep reading the server's output so that it never blocks on a full pipe.
            _ = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            return (server, address);
        }
        catch
        {
            server.Dispose();
            throw;
        }
    }

    public static async Task<Uri> ListeningAddressAsync(Process process)
    {
        using var timeout = new CancellationTokenSource(Patience);
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            if (ListeningLine().Match(line) is { Success: true } match)
            {
                return new Uri(match.Groups[1].Value);
            }
        }
        throw new InvalidOperationException($"The server ended without saying where it listens: {await process.StandardError.ReadToEndAsync()}");
    }

    /// <summary>SIGKILL: no shutdown, no flush, whatever was in flight is cut off.</summary>
    public async Task KillHardAsync()
    {
        Process.Kill();
        await Process.WaitForExitAsync();
    }

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill();
            Process.WaitForExit();
        }
        Process.Dispose();
    }

    [GeneratedRegex(@"listening on (http://\S+?),")]
    private static partial Regex ListeningLine();
}
