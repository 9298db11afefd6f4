/*
 * Stands in for the network by answering the web client's requests in memory. A request is noted,
 * waits for Gate, and then gets the answer that Route picks for its path; accepted statistics
 * posts are also decoded and kept. Tests set the answers through properties and read back
 * Requests, Uploads or UploadedEvents. Requests can run at the same time, so both lists are locked
 * on every access.
 */
using System.Net;
using System.Text;
using Engine.Json;

namespace Game.Tests.Core.Support;

/// <summary>
/// The makers' endpoints as an HTTP handler under the engine's web client: answers chosen per path,
/// and every statistics upload decoded the way the receiver does it (Base64, subtract the key, UTF-8, JSON).
/// </summary>
public sealed class FakeMakerServer(string scramblingKey) : HttpMessageHandler
{
    private readonly List<string> _requests = [];
    private readonly List<JsonData> _uploads = [];

    public FakeAnswer Echo { get; set; } = FakeAnswer.Ok("192.0.2.7");
    public FakeAnswer Geo { get; set; } = FakeAnswer.Ok("""{"ip":"192.0.2.7","country":"DE","city":"Berlin","region":"Land Berlin","timezone":"Europe/Berlin"}""");
    /// <summary>
    /// Not found by default, so the app keeps its own ad settings unless a test supplies a
    /// configuration.
    /// </summary>
    public FakeAnswer AdConfig { get; set; } = FakeAnswer.Error(HttpStatusCode.NotFound);
    public FakeAnswer Stats { get; set; } = FakeAnswer.Ok("ok");

    /// <summary>Answers wait for this; a test holds it back to see requests in flight.</summary>
    public Task Gate { get; set; } = Task.CompletedTask;

    /// <summary>
    /// Hands out a copy made under the lock, so a test can go through it while more requests
    /// arrive.
    /// </summary>
    public IReadOnlyList<string> Requests { get { lock (_requests) return _requests.ToArray(); } }
    public IReadOnlyList<JsonData> Uploads { get { lock (_uploads) return _uploads.ToArray(); } }
    public IEnumerable<string> UploadedEvents => Uploads.Select(u => u["olay"].AsText);

    /// <summary>
    /// The key repeats along the data and subtraction wraps at 256: with key byte 48, 171 becomes
    /// 123 and 10 becomes 218. The key must not be empty, since the index is taken modulo its
    /// length.
    /// </summary>
    public static string Unscramble(string body, string key)
    {
        var bytes = Convert.FromBase64String(body);
        var keyBytes = Encoding.UTF8.GetBytes(key);
        for (int i = 0; i < bytes.Length; i++) bytes[i] = unchecked((byte)(bytes[i] - keyBytes[i % keyBytes.Length]));
        return Encoding.UTF8.GetString(bytes);
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri!.AbsolutePath;
        // Noted before the wait at Gate, so a test can see requests that are still held back.
        lock (_requests) _requests.Add(path + request.RequestUri.Query);
        await Gate.WaitAsync(cancellationToken);
        // The answer is picked after the wait, so one changed while the request was held still
        // applies.
        var answer = Route(path);
        if (answer.Refused) throw new HttpRequestException("Connection refused");
        // An upload counts just when it is answered with 200; a refused or failed one shows up in
        // Requests alone.
        if (request.Method == HttpMethod.Post && path == "/stat.php" && answer.Status == HttpStatusCode.OK)
        {
            Assert.Equal("application/json", request.Content!.Headers.ContentType!.MediaType);
            var json = Unscramble(await request.Content.ReadAsStringAsync(cancellationToken), scramblingKey);
            lock (_uploads) _uploads.Add(JsonData.Parse(json));
        }
        return new HttpResponseMessage(answer.Status) { Content = new StringContent(answer.Body) };
    }

    private FakeAnswer Route(string path) => path switch
    {
        "/stat.php" => Stats,
        "/ip" => Echo,
        "/adManager.txt" => AdConfig,
        _ when path.StartsWith("/geo/", StringComparison.Ordinal) => Geo,
        _ => FakeAnswer.Error(HttpStatusCode.NotFound),
    };
}
