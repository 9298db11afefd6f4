/*
 * Runs the web client against a loopback server that redirects in circles, lies about picture
 * sizes, sends too much or never finishes. InitializeAsync starts the server and registers an
 * answer for each path, and Cases pairs the paths with the expected ending. The theory starts a
 * request, waits for it in Finish and checks the result and the text. xUnit makes a new instance
 * for each case, so each has its own server and request counts from zero. A last test measures how
 * many requests run side by side.
 */
using Engine.Web;
using HostileServer;

namespace Engine.Tests.Web;

/// <summary>The web client against answers no honest server gives, over real loopback sockets.</summary>
public sealed class HostileAnswerTests : IAsyncLifetime
{
    /// <summary>
    /// Longer than the 5 second timeout the theory gives the client, so a stalled request ends by
    /// itself before the test gives up on it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private LoopbackServer _server = null!;

    public async Task InitializeAsync()
    {
        _server = await LoopbackServer.StartAsync();
        _server
            .Answer("/small.png", HostileAnswer.Bytes(HostilePictures.Png(4, 2), "image/png"))
            .Answer("/moved.png", HostileAnswer.Redirect("/small.png"))
            .Answer("/loop", HostileAnswer.Redirect("/loop"))
            .Answer("/stat.php", HostileAnswer.Redirect("/ok"))
            .Answer("/ok", HostileAnswer.Text("stored"))
            .Answer("/claims-16000.png", HostileAnswer.Bytes(HostilePictures.LyingHeader(16000, 16000), "image/png"))
            .Answer("/wide.png", HostileAnswer.Bytes(HostilePictures.Png(3000, 100), "image/png"))
            .Answer("/huge.png", HostileAnswer.Bytes(new byte[9 * 1024 * 1024], "image/png"))
            .Answer("/huge.txt", HostileAnswer.Text(new string('x', 3 * 1024 * 1024)))
            .Answer("/stalls", HostileAnswer.Stalled());
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Blocks the test thread until the request reports that it is done, and fails with a clear
    /// message if it does not.
    /// </summary>
    private static WebOperation Finish(WebOperation request)
    {
        SpinWait.SpinUntil(() => request.IsDone, Patience);
        Assert.True(request.IsDone, "the request never finished");
        return request;
    }

    /// <summary>
    /// The wide picture is 3000 by 100 and comes out 2048 wide; 100 × 2048 / 3000 is 68.27, hence
    /// 68. The lying header must fail with the claimed size in its error.
    /// </summary>
    public static TheoryData<string, string, WebResult, string> Cases => new()
    {
        // path, how it is asked for, how it ends, what the error (or the picture size) says
        { "/moved.png", "picture", WebResult.Success, "4x2" },
        { "/loop", "text", WebResult.ProtocolError, "not followed" },
        { "/stat.php", "upload", WebResult.ProtocolError, "302" },
        { "/claims-16000.png", "picture", WebResult.DataProcessingError, "16000x16000" },
        { "/wide.png", "picture", WebResult.Success, "2048x68" },
        { "/huge.png", "picture", WebResult.DataProcessingError, "longer than" },
        { "/huge.txt", "text", WebResult.DataProcessingError, "longer than" },
        { "/stalls", "text", WebResult.ConnectionError, "Timeout" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_hostile_answer_ends_the_request_within_the_limits(string path, string how, WebResult result, string says)
    {
        using var web = new WebService(TimeSpan.FromSeconds(5));
        var url = _server.Url(path);
        var request = Finish(how switch
        {
            "picture" => web.GetTexture(url),
            "upload" => web.Post(url, "body", ("Content-Type", "application/json")),
            _ => web.Get(url),
        });
        Assert.Equal(result, request.Result);
        // A request that produced a picture is described by its size and any other by its error,
        // so one Contains check serves both kinds of row.
        var told = request.Texture is { } t ? $"{t.Width}x{t.Height}" : request.Error;
        Assert.Contains(says, told);
        // The upload's redirect target never saw a request: nothing was re-sent as a GET.
        if (how == "upload") Assert.Equal(0, _server.RequestsTo("/ok"));
    }

    [Fact]
    public async Task Many_requests_at_once_share_a_few_connections()
    {
        // The delay keeps answers open long enough for requests to overlap; instant ones might not
        // show the limit at work.
        await using var slow = await LoopbackServer.StartAsync(answerDelay: TimeSpan.FromMilliseconds(100));
        slow.Answer("/a", HostileAnswer.Text("a"));
        using var web = new WebService(TimeSpan.FromSeconds(30), limits: new WebLimits { MaxConnectionsPerServer = 3 });
        // ToList starts the 30 requests before the first is waited for. Left lazy, each would
        // start only after the one before had finished, and none would overlap.
        var requests = Enumerable.Range(0, 30).Select(_ => web.Get(slow.Url("/a"))).ToList();
        foreach (var r in requests) Assert.Equal(WebResult.Success, Finish(r).Result);
        Assert.InRange(slow.MostInProgress, 1, 3);
    }
}
