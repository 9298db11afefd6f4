/*
 * Runs the App headless with its embedded server, sends it SIGTERM through the kill command and
 * checks that it exits with code 0 after logging its closing lines. The signal goes out from the
 * whileRunning callback, so the exit it causes is what AppProcess.Run waits for next.
 */
using System.Diagnostics;
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests.Telemetry;

public class QuitSignalTests
{
    [Fact]
    public void A_terminate_signal_ends_the_App_in_order_even_with_the_embedded_server_running()
    {
        int port = AppArgs.FreePort();
        string data = Directory.CreateTempSubdirectory("quit-signal-").FullName;
        try
        {
            var result = AppProcess.Run(["--headless", "--data-dir", data, .. AppArgs.PointedAt(port, embedded: true)],
                timeout: TimeSpan.FromSeconds(60),
                whileRunning: (process, output) =>
                {
                    // Waiting for this line makes sure the signal finds the server already up; if
                    // it stays away for 30 seconds, the output so far becomes the failure message.
                    Assert.True(SpinWait.SpinUntil(() => output().Contains("Maker server running"), TimeSpan.FromSeconds(30)), output());
                    using var kill = Process.Start("kill", ["-TERM", process.Id.ToString()]);
                    kill.WaitForExit();
                });

            Assert.Equal(0, result.ExitCode);
            Assert.Contains("Asked to quit (SIGTERM).", result.Output);
            Assert.Contains("[info] Ran ", result.Output);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
