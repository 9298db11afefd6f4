using System.Collections.Concurrent;
using System.Net;

namespace MakerServer.Tests.Support;

/// <summary>
/// Senders that post uploads with unique event texts to one or more servers, one after another each, and note
/// which ones were acknowledged. A refused connection or a cut-off answer is an upload not acknowledged, not an error.
/// </summary>
public sealed class UploadLoad(IReadOnlyList<Uri> servers, int senders, int devices)
{
    private readonly ConcurrentDictionary<string, bool> _acknowledged = new();
    private int _sent;

    public IReadOnlyCollection<string> Acknowledged => _acknowledged.Keys.ToList();

    public int AcknowledgedCount => _acknowledged.Count;

    /// <summary>The servers that still take uploads; the others get none.</summary>
    public HashSet<Uri> Alive { get; } = [.. servers];

    /// <summary>Ends the run: each sender finishes the upload it is at.</summary>
    public void Stop() => Interlocked.Exchange(ref _sent, int.MaxValue / 2);

    /// <summary>Sends until <paramref name="total"/> uploads have been tried, or until stopped.</summary>
    public async Task RunAsync(int total)
    {
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        await Task.WhenAll(Enumerable.Range(0, senders).Select(sender => Task.Run(async () =>
        {
            for (int i = 0; Interlocked.Increment(ref _sent) <= total; i++)
            {
                // Consecutive uploads of one device go to different servers, as behind a load balancer.
                Uri[] alive;
                lock (Alive)
                {
                    alive = [.. servers.Where(Alive.Contains)];
                }
                string id = $"upload {sender}-{i}";
                var fields = TestRecords.Event($"device-{(sender + i) % devices}", (i % 3).ToString(System.Globalization.CultureInfo.InvariantCulture), id);
                await TryUploadAsync(client, alive[(sender + i) % alive.Length], id, fields);
            }
        })));
    }

    private async Task TryUploadAsync(HttpClient client, Uri server, string id, Dictionary<string, string> fields)
    {
        try
        {
            using var content = new StringContent(Scrambler.Encode(TestRecords.Json(fields), TestServer.Key), System.Text.Encoding.UTF8, "application/json");
            using HttpResponseMessage response = await client.PostAsync(new Uri(server, "/stat.php"), content);
            if (response.StatusCode == HttpStatusCode.OK)
            {
                _acknowledged[id] = true;
            }
        }
        catch (HttpRequestException)
        {
        }
    }
}
