/*
 * Checks which requests get an answer from the read-out paths and which from the open ones, by
 * sending real HTTP requests to a server started for each test case. Expect sends one GET with a
 * chosen credential and hands the status to Record, which adds a line to a list only when the
 * status is wrong. Tests that use the list assert at the end that it is empty, so one run shows
 * the wrong answers together. The order of requests matters where a token is set, because failed
 * credentials count towards a penalty and a success clears them.
 */
using System.Text;
using System.Net;
using System.Net.Http.Headers;
using MakerServer.Access;
using MakerServer.Tests.Support;
using Microsoft.Extensions.Time.Testing;
using Xunit.Abstractions;

namespace MakerServer.Tests.Access;

/// <summary>
/// The read-out is the makers' alone; the app's own paths stay open to anybody. Each server listens on all
/// addresses and is asked both on loopback and on this machine's network address, which it sees as another host.
/// </summary>
public class ReadOutAccessTests(ITestOutputHelper output)
{
    private const string Token = "makers-read-out-token-7f3e";

    private static readonly string[] ReadOutPaths = ["/stats", "/api/stats"];

    /// <summary>
    /// One plain GET for each kind of open path. The POST to /stat.php is open too, but it needs a
    /// body, so ExpectOpenPathsAnswer sends it separately.
    /// </summary>
    private static readonly string[] OpenGetPaths =
        ["/adManager.txt", "/zorvikAd.txt", "/ip?format=text", "/geo/203.0.113.9/json", "/creatives/banner1.png"];

    /// <summary>
    /// Names what a request carries; Header turns it into the Authorization value. Both wrong kinds
    /// are well formed, so a refusal is due to the secret and not to broken syntax.
    /// </summary>
    private enum Credential { None, WrongBearer, WrongBasic, Bearer, Basic }

    [Fact]
    public async Task Without_a_token_the_read_out_answers_loopback_only()
    {
        await using var server = await ExposedServer.StartAsync(token: "");
        // Without a network address of its own the machine cannot play the remote host. The test
        // then writes the reason to its output and ends without asserting anything.
        if (server.Remote is null)
        {
            output.WriteLine(MachineAddress.NoneReason);
            return;
        }

        var mismatches = new List<string>();
        foreach (string path in ReadOutPaths)
        {
            await Expect(server.Loopback, path, Credential.None, HttpStatusCode.OK, mismatches);
            await Expect(server.Remote, path, Credential.None, HttpStatusCode.Forbidden, mismatches);
            // With no token configured, a bearer token changes nothing for a remote caller: the
            // answer stays 403, not a 401 that would invite another try.
            await Expect(server.Remote, path, Credential.Bearer, HttpStatusCode.Forbidden, mismatches);
        }
        await ExpectOpenPathsAnswer(server, mismatches);

        Assert.Empty(mismatches);
    }

    [Fact]
    public async Task With_a_token_every_read_out_request_needs_it()
    {
        await using var server = await ExposedServer.StartAsync(Token);
        if (server.Remote is null)
        {
            output.WriteLine(MachineAddress.NoneReason);
            return;
        }

        var mismatches = new List<string>();
        // Loopback gets no exemption once a token is set, so both clients go through the same
        // sequence. Remote is known not to be null here because of the early return above.
        foreach (HttpClient client in new[] { server.Loopback, server.Remote })
        {
            foreach (string path in ReadOutPaths)
            {
                // Three failures and then a success, so the failure throttle never holds these answers back.
                await Expect(client, path, Credential.None, HttpStatusCode.Unauthorized, mismatches);
                await Expect(client, path, Credential.WrongBearer, HttpStatusCode.Unauthorized, mismatches);
                await Expect(client, path, Credential.WrongBasic, HttpStatusCode.Unauthorized, mismatches);
                await Expect(client, path, Credential.Bearer, HttpStatusCode.OK, mismatches);
                await Expect(client, path, Credential.Basic, HttpStatusCode.OK, mismatches);
            }
        }
        await ExpectOpenPathsAnswer(server, mismatches);

        Assert.Empty(mismatches);
    }

    [Fact]
    public async Task A_refusal_asks_for_basic_authentication_so_that_a_browser_prompts()
    {
        await using var server = await ExposedServer.StartAsync(Token);

        using HttpResponseMessage response = await server.Loopback.GetAsync("/stats");

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        // Browsers open their password prompt for a Basic challenge and not for a Bearer one, so
        // Basic must be among the schemes offered.
        Assert.Contains(response.Headers.WwwAuthenticate, challenge => challenge.Scheme == "Basic");
        // The refusal's body must not give away the secret it asks for.
        Assert.DoesNotContain(Token, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Each row is one run of the test below. The port is known only after the server has started,
    /// so rows write {port} and the test fills it in. The rows also cover a name in mixed case, an
    /// IPv6 literal, a port other than the server's own, and names that merely begin with a local
    /// one.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode> HostNames => new()
    {
        // token, Host of a request from this machine, answer
        { "", "localhost:{port}", HttpStatusCode.OK },
        { "", "LocalHost", HttpStatusCode.OK },
        { "", "127.0.0.1:{port}", HttpStatusCode.OK },
        { "", "[::1]:8080", HttpStatusCode.OK },
        // A page whose name was rebound to this machine: the browser sends its own name.
        { "", "rebind.example:{port}", HttpStatusCode.MisdirectedRequest },
        { "", "127.0.0.1.rebind.example", HttpStatusCode.MisdirectedRequest },
        { "", "localhost.rebind.example", HttpStatusCode.MisdirectedRequest },
        // With a token the token decides, whatever the name.
        { Token, "rebind.example", HttpStatusCode.OK },
    };

    [Theory]
    [MemberData(nameof(HostNames))]
    public async Task Without_a_token_only_requests_for_the_local_names_are_answered(string token, string host, HttpStatusCode expected)
    {
        // The options are copied with only the token changed; an empty string means that no token
        // is set.
        await using TestServer server = await TestServer.StartAsync(configure: options => options with { ReadOutToken = token });
        var mismatches = new List<string>();

        foreach (string path in ReadOutPaths)
        {
            // The correct bearer token is sent in each case. In rows without a configured token it
            // must not help, so the 421 answers show that the Host name alone decides there.
            using var request = new HttpRequestMessage(HttpMethod.Get, path) { Headers = { Authorization = Header(Credential.Bearer) } };
            // Only the Host header changes. The connection still goes to the client's base
            // address, which is how a rebound name reaches a local server.
            request.Headers.Host = host.Replace("{port}", server.Host.BaseAddress.Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
            using HttpResponseMessage response = await server.Client.SendAsync(request);
            Record(mismatches, server.Client, $"GET {path} for {request.Headers.Host}", Credential.Bearer, expected, response.StatusCode);
            // Checked for refusals as well as for answers. A missing Cache-Control header gives
            // null, which fails the assertion just as false does.
            Assert.True(response.Headers.CacheControl?.NoStore, $"{path} for {host}: no cache may keep a read-out answer");
        }

        Assert.Empty(mismatches);
    }

    /// <summary>
    /// Walks one address through the throttle: free failures, a penalty, requests inside it, its
    /// end, and forgiveness. The steps build on each other, so none can be moved or dropped alone.
    /// </summary>
    [Fact]
    public async Task A_penalty_is_served_before_the_credential_is_looked_at_so_hanging_up_gains_nothing()
    {
        // The clock starts at the present time and then stands still, so the penalty cannot run
        // out during the test however slow the machine is.
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        await using TestServer server = await TestServer.StartAsync(configure: options => options with { ReadOutToken = Token, Clock = clock });
        var mismatches = new List<string>();

        // The free failures, then the one that starts the first penalty: each answered at once.
        for (int i = 0; i <= FailureThrottle.FreeFailures; i++)
        {
            await Expect(server.Client, "/api/stats", Credential.WrongBearer, HttpStatusCode.Unauthorized, mismatches);
        }
        // A guesser that hangs up after 10 ms, as fast as it can: refused unchecked, and nothing it sends counts.
        for (int i = 0; i < 30; i++)
        {
            // This timeout runs on real time, not on the fake clock. A guess therefore ends in one
            // of two ways: an answer within 10 ms, which must be 429, or a cancellation, which the
            // empty catch accepts as the expected hang-up.
            using var hangUp = new CancellationTokenSource(TimeSpan.FromMilliseconds(10));
            using var guess = new HttpRequestMessage(HttpMethod.Get, "/api/stats") { Headers = { Authorization = new("Bearer", $"guess-{i}") } };
            try
            {
                using HttpResponseMessage answer = await server.Client.SendAsync(guess, hangUp.Token);
                Record(mismatches, server.Client, "a hurried guess", Credential.WrongBearer, HttpStatusCode.TooManyRequests, answer.StatusCode);
            }
            catch (TaskCanceledException)
            {
            }
        }
        // The right token inside the penalty is not looked at either.
        using (var inside = new HttpRequestMessage(HttpMethod.Get, "/api/stats") { Headers = { Authorization = Header(Credential.Bearer) } })
        using (HttpResponseMessage refused = await server.Client.SendAsync(inside))
        {
            Record(mismatches, server.Client, "GET /api/stats inside the penalty", Credential.Bearer, HttpStatusCode.TooManyRequests, refused.StatusCode);
            // A missing Retry-After gives null, and comparing null with >= is false, so the
            // header's absence fails here too.
            Assert.True(refused.Headers.RetryAfter?.Delta >= TimeSpan.FromSeconds(1), "a refusal says when to come back");
        }

        // Advances by exactly the first penalty. Had the thirty guesses or the correct token sent
        // inside the penalty lengthened it, the next request would get 429 instead of 200 and be
        // recorded as a mismatch.
        clock.Advance(FailureThrottle.FirstPenalty);
        await Expect(server.Client, "/api/stats", Credential.Bearer, HttpStatusCode.OK, mismatches);
        // The success forgave the address: its next mistake is free again.
        await Expect(server.Client, "/api/stats", Credential.WrongBasic, HttpStatusCode.Unauthorized, mismatches);
        // A throttled address would get 429 even with the right token, so this 200 shows that the
        // single mistake before it started no new penalty.
        await Expect(server.Client, "/api/stats", Credential.Basic, HttpStatusCode.OK, mismatches);

        Assert.Empty(mismatches);
    }

    /// <summary>
    /// The host filter covers the open paths as well as the read-out. The rows show that letter
    /// case and a port in the Host header do not matter, and that a name outside the list gets 400
    /// even with the right token.
    /// </summary>
    [Theory]
    [InlineData("stats.example.org", HttpStatusCode.OK)]
    [InlineData("STATS.example.org:5080", HttpStatusCode.OK)]
    [InlineData("other.example", HttpStatusCode.BadRequest)]
    public async Task A_public_server_answers_only_the_names_it_is_given(string host, HttpStatusCode expected)
    {
        await using TestServer server = await TestServer.StartAsync(configure: options => options with
        {
            ReadOutToken = Token,
            AllowedHosts = "stats.example.org;localhost",
        });

        foreach (string path in OpenGetPaths.Append("/api/stats"))
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, path) { Headers = { Authorization = Header(Credential.Bearer) } };
            request.Headers.Host = host;
            using HttpResponseMessage response = await server.Client.SendAsync(request);
            Assert.True(expected == response.StatusCode, $"GET {path} for {host}: {(int)response.StatusCode}");
        }
    }

    /// <summary>
    /// Expects the open GET paths and an upload to answer 200 without a credential on both
    /// addresses. Callers must have checked that Remote is not null; the ! only silences the
    /// compiler.
    /// </summary>
    private static async Task ExpectOpenPathsAnswer(ExposedServer server, List<string> mismatches)
    {
        foreach (HttpClient client in new[] { server.Loopback, server.Remote! })
        {
            foreach (string path in OpenGetPaths)
            {
                await Expect(client, path, Credential.None, HttpStatusCode.OK, mismatches);
            }
            using HttpResponseMessage upload = await client.PostAsync("/stat.php", TestServer.EmptyRecordUpload());
            Record(mismatches, client, "POST /stat.php", Credential.None, HttpStatusCode.OK, upload.StatusCode);
        }
    }

    /// <summary>
    /// Sends one GET and records a wrong status instead of throwing, so the caller's remaining
    /// requests still run. A request is built anew each time because HttpClient refuses to send the
    /// same message twice.
    /// </summary>
    private static async Task Expect(HttpClient client, string path, Credential credential, HttpStatusCode expected, List<string> mismatches)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path) { Headers = { Authorization = Header(credential) } };
        using HttpResponseMessage response = await client.SendAsync(request);
        Record(mismatches, client, "GET " + path, credential, expected, response.StatusCode);
    }

    /// <summary>
    /// Adds nothing when the statuses agree, so an empty list means success. Otherwise the line
    /// names the request, the host it went through, the credential and both status numbers.
    /// </summary>
    private static void Record(List<string> mismatches, HttpClient client, string what, Credential credential,
        HttpStatusCode expected, HttpStatusCode actual)
    {
        if (actual != expected)
        {
            mismatches.Add($"{what} via {client.BaseAddress!.Host} with {credential}: {(int)actual}, expected {(int)expected}");
        }
    }

    /// <summary>
    /// Gives null for None, which leaves the Authorization header out altogether. The valid Basic
    /// case uses an arbitrary user name, so its 200 answers show that only the password part is
    /// compared with the token.
    /// </summary>
    private static AuthenticationHeaderValue? Header(Credential credential) => credential switch
    {
        Credential.WrongBearer => new("Bearer", "not-the-token"),
        Credential.WrongBasic => new("Basic", Basic("maker", "not-the-token")),
        Credential.Bearer => new("Bearer", Token),
        Credential.Basic => new("Basic", Basic("any user", Token)),
        _ => null,
    };

    /// <summary>
    /// Basic authentication carries user and password joined by a colon and encoded as Base64, so
    /// "maker" and "pw" become the encoding of "maker:pw".
    /// </summary>
    private static string Basic(string user, string password) => Convert.ToBase64String(Encoding.UTF8.GetBytes($"{user}:{password}"));
}
