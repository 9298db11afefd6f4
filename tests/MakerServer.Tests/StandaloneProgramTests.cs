using System.Diagnostics;
using System.Text.Json.Nodes;

using MakerServer.Tests.Support;

namespace MakerServer.Tests;

/// <summary>The standalone program as an operator runs it: its own process, settings from the environment and the command line.</summary>
public class StandaloneProgramTests
{
    /// <summary>
    /// Limits each wait for the process to exit; when it runs out, the wait throws and the test
    /// fails instead of hanging.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task A_malformed_key_from_the_environment_stops_the_start_with_one_line_naming_the_setting()
    {
        const string BadKey = "ABCDEF0123456789ABCDEF0123456789";
        using Process process = ServerProcess.Start(Directory.GetCurrentDirectory(), [], ("Telemetry__ScramblingKey", BadKey));

        string errors = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync(new CancellationTokenSource(Patience).Token);

        Assert.NotEqual(0, process.ExitCode);
        Assert.Equal(["Setting Telemetry:ScramblingKey must be 32 lowercase hexadecimal characters."], errors.TrimEnd().Split('\n'));
        Assert.DoesNotContain(BadKey, errors + await process.StandardOutput.ReadToEndAsync(), StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("stats.db holds no database", "http://127.0.0.1:0", 1, "The maker server could not start: ")]
    [InlineData("adManager.txt is a folder", "http://127.0.0.1:0", 1, "The maker server could not start: ")]
    [InlineData("", "nonsense", 2, "Setting urls must be http:// or https:// addresses, separated by ';'.")]
    [InlineData("", "http://127.0.0.1:notaport", 2, "Setting urls must be http:// or https:// addresses, separated by ';'.")]
    [InlineData("a short token", "http://127.0.0.1:0", 2,
        "Setting Server:ReadOutToken must be at least 16 characters (make one with: openssl rand -hex 32).")]
    public async Task ADamagedDataFolderOrABadAddressStopsTheStartWithOneLine(string damage, string urls, int exitCode, string line)
    {
        string workDir = Directory.CreateTempSubdirectory("maker-server-damaged-").FullName;
        try
        {
            string data = Directory.CreateDirectory(Path.Combine(workDir, "maker-data")).FullName;
            if (damage.StartsWith("stats.db")) File.WriteAllText(Path.Combine(data, "stats.db"), "this is no database");
            if (damage.StartsWith("adManager.txt")) Directory.CreateDirectory(Path.Combine(data, "adManager.txt"));
            using Process process = ServerProcess.Start(workDir, ["--urls", urls],
                damage == "a short token" ? [("Server__ReadOutToken", "abc123")] : []);

            string errors = await process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync(new CancellationTokenSource(Patience).Token);

            Assert.Equal(exitCode, process.ExitCode);
            Assert.StartsWith(line, Assert.Single(errors.TrimEnd().Split('\n')));
        }
        finally
        {
            Directory.Delete(workDir, recursive: true);
        }
    }

    [Fact]
    public async Task It_serves_from_the_data_folder_under_the_current_folder_and_stops_on_sigterm()
    {
        string workDir = Directory.CreateTempSubdirectory("maker-server-standalone-").FullName;
        try
        {
            using Process process = ServerProcess.Start(workDir, ["--urls", "http://127.0.0.1:0"]);
            try
            {
                Uri address = await ServerProcess.ListeningAddressAsync(process);

                using var client = new HttpClient { BaseAddress = address };
                JsonObject config = JsonNode.Parse(await client.GetStringAsync("/adManager.txt"))!.AsObject();
                Assert.True(config.ContainsKey("com.zorvik.stresstoys"));
                Assert.True(File.Exists(Path.Combine(workDir, "maker-data", "adManager.txt")));
                Assert.True(File.Exists(Path.Combine(workDir, "maker-data", "stats.db")));

                using (var terminate = Process.Start("kill", ["-TERM", process.Id.ToString()]))
                {
                    await terminate.WaitForExitAsync();
                }
                await process.WaitForExitAsync(new CancellationTokenSource(Patience).Token);
                Assert.Equal(0, process.ExitCode);
                Assert.DoesNotContain(ShippedSettings.ScramblingKey, await process.StandardOutput.ReadToEndAsync());
            }
            finally
            {
                if (!process.HasExited)
                {
                    process.Kill();
                }
            }
        }
        finally
        {
            Directory.Delete(workDir, recursive: true);
        }
    }
}
