/*
 * Starts App.dll through the dotnet host, gathers both output streams in the background and
 * returns them with the exit code. Run blocks its caller: it invokes whileRunning on the calling
 * thread and only then starts the timed wait, so the callback's own time does not count against
 * the timeout. A process that outlasts it is killed and ends in a TimeoutException instead of a
 * Result.
 */
using System.Diagnostics;
using System.Text;

namespace EndToEnd.Tests.Support;

/// <summary>Runs the built App (App.dll beside the tests) as a separate process and collects its output.</summary>
public static class AppProcess
{
    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "App.dll");

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <param name="whileRunning">Called once the App has started, with its process and its output so far (read again on each call).</param>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string>? environment = null, TimeSpan? timeout = null,
        Action<Process, Func<string>>? whileRunning = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(AppDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) start.Environment[k] = v;

        using var process = Process.Start(start)!;
        var output = new StringBuilder();
        var errors = new StringBuilder();
        // These handlers run on other threads while whileRunning may be reading, hence the locks.
        // Null data marks the end of the stream, not a line.
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        whileRunning?.Invoke(process, () => { lock (output) return output.ToString(); });
        if (!process.WaitForExit(timeout ?? TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"App did not finish in time. Output so far:\n{output}");
        }
        // The timed wait can return before the redirected streams are drained; this overload waits
        // for their end too, so the last lines reach the Result.
        process.WaitForExit();
        return new Result(process.ExitCode, output.ToString(), errors.ToString());
    }
}
