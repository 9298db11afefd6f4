/*
 * Runs wrk as a child process and turns its text report into a WrkResult. RunAsync builds the
 * arguments, collects the output and picks the figures out with the generated patterns and
 * Percentile. A nonzero exit code or a report without a rate throws, while a missing percentile
 * becomes NaN. Sum merges the results of runs made side by side.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Bench.Server;

/// <summary>What one wrk run measured: requests per second, latency percentiles, and answers that were not 2xx.</summary>
public sealed record WrkResult(double RequestsPerSecond, double P50Ms, double P99Ms, long Requests, long Failures)
{
    /// <summary>
    /// Rates and counts add up, but percentiles do not, so the slowest part stands for all: p99 of
    /// 3 and 5 ms gives 5. An empty list throws in Max.
    /// </summary>
    public static WrkResult Sum(IReadOnlyList<WrkResult> parts) => new(
        parts.Sum(p => p.RequestsPerSecond), parts.Max(p => p.P50Ms), parts.Max(p => p.P99Ms), parts.Sum(p => p.Requests), parts.Sum(p => p.Failures));
}

/// <summary>Runs wrk (Debian's package) against one address and reads its report.</summary>
public static partial class WrkRun
{
    public static async Task<WrkResult> RunAsync(Uri target, int connections, int seconds, string? script, int scriptArgument = 0)
    {
        var start = new ProcessStartInfo("wrk") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (script is not null)
        {
            // The upload script opens bodies.txt by its bare name, so wrk has to start in the
            // script's folder.
            start.WorkingDirectory = Path.GetDirectoryName(script)!;
        }
        // wrk refuses fewer connections than threads, hence the minimum: 1 connection gets 1
        // thread, 64 get 4.
        foreach (string arg in new[] { "-t", Math.Min(connections, 4).ToString(CultureInfo.InvariantCulture),
                     "-c", connections.ToString(CultureInfo.InvariantCulture), "-d", $"{seconds}s", "--latency" })
        {
            start.ArgumentList.Add(arg);
        }
        if (script is not null)
        {
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add(script);
        }
        start.ArgumentList.Add(target.ToString());
        if (script is not null)
        {
            // Ends wrk's own options; the number after it reaches the script's init as args[1].
            start.ArgumentList.Add("--");
            start.ArgumentList.Add(scriptArgument.ToString(CultureInfo.InvariantCulture));
        }
        using Process wrk = Process.Start(start) ?? throw new InvalidOperationException("wrk did not start (apt-get install wrk).");
        // Read to the end before waiting for the exit, since wrk would block on a full pipe and
        // never finish.
        string report = await wrk.StandardOutput.ReadToEndAsync();
        await wrk.WaitForExitAsync();
        if (wrk.ExitCode != 0 || RequestsPerSecond().Match(report) is not { Success: true } rate)
        {
            throw new InvalidOperationException($"wrk failed: {report}{await wrk.StandardError.ReadToEndAsync()}");
        }
        return new WrkResult(double.Parse(rate.Groups[1].Value, CultureInfo.InvariantCulture),
            Percentile(report, "50%"), Percentile(report, "99%"),
            long.Parse(Completed().Match(report).Groups[1].Value, CultureInfo.InvariantCulture),
            Failures().Match(report) is { Success: true } failures ? long.Parse(failures.Groups[1].Value, CultureInfo.InvariantCulture) : 0);
    }

    private static double Percentile(string report, string label)
    {
        // Anchored to a whole line, so a percentage elsewhere in the report is not taken for the
        // label.
        Match match = Regex.Match(report, $@"^\s*{Regex.Escape(label)}\s+([\d.]+)(us|ms|s)\s*$", RegexOptions.Multiline);
        if (!match.Success)
        {
            return double.NaN;
        }
        double value = double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        // Everything becomes milliseconds: 635us gives 0.635 and 1.2s gives 1200.
        return match.Groups[2].Value switch { "us" => value / 1000, "s" => value * 1000, _ => value };
    }

    [GeneratedRegex(@"Requests/sec:\s+([\d.]+)")]
    private static partial Regex RequestsPerSecond();

    [GeneratedRegex(@"(\d+) requests in ")]
    private static partial Regex Completed();

    [GeneratedRegex(@"Non-2xx or 3xx responses:\s+(\d+)")]
    private static partial Regex Failures();
}
