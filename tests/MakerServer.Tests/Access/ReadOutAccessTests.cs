/*
 * Starts real servers with and without a read-out token and checks which requests for the
 * statistics paths are let in. Expect sends one GET with a chosen credential, Header turns that
 * credential into an Authorization value, and Record notes a wrong status in a list shared by the
 * whole test. The two tests that compare loopback with the network address assert only at the end
 * that this list is empty, so one run reports every wrong combination. The browser prompt test
 * needs loopback alone.
 */
using System.Text;
using System.Net;
using System.Net.Http.Headers;
using MakerServer.Tests.Support;
using Xunit.Abstractions;

namespace MakerServer.Tests.Access;

/// <summary>
/// The read-out is the makers' alone; the app's own paths stay open to anybody. Each server listens on all
/// addresses and is asked both on loopback and on this machine's network address, which it sees as another host.
/// </summary>
public class ReadOutAccessTests(ITestOutputHelper output)
{
    private const string Token = "makers-read-out-token-7f3e";

    /// <summary>
    /// Both paths follow the same access rule, so the tests run each case against the pair.
    /// </summary>
    private static readonly string[] ReadOutPaths = ["/stats", "/api/stats"];

    /// <summary>
    /// These must answer 200 without a credential, whether or not a token is set.
    /// </summary>
    private static readonly string[] OpenGetPaths =
        ["/adManager.txt", "/zorvikAd.txt", "/ip?format=text", "/geo/203.0.113.9/json", "/creatives/banner1.png"];

    /// <summary>
    /// The wrong kinds are well-formed headers with a bad secret, so they test the comparison and
    /// not the parsing.
    /// </summary>
    private enum Credential { None, WrongBearer, WrongBasic, Bearer, Basic }

    [Fact]
    public async Task WithoutATokenTheReadOutAnswersLoopbackOnly()
    {
        await using var server = await ExposedServer.StartAsync(token: "");
        // A machine without a usable network address cannot play the remote caller; the test then
        // writes the reason and passes without checking anything.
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
            // With no token configured, no credential can match, so a remote caller who sends one
            // gets the same 403 as one who sends none.
            await Expect(server.Remote, path, Credential.Bearer, HttpStatusCode.Forbidden, mismatches);
        }
        await ExpectOpenPathsAnswer(server, mismatches);

        Assert.Empty(mismatches);
    }

    [Fact]
    public async Task WithATokenEveryReadOutRequestNeedsIt()
    {
        await using var server = await ExposedServer.StartAsync(Token);
        if (server.Remote is null)
        {
            output.WriteLine(MachineAddress.NoneReason);
            return;
        }

        var mismatches = new List<string>();
        foreach (HttpClient client in new[] { server.Loopback, server.Remote })
        {
            // Order matters in this loop: a success clears the failures counted for the address,
            // so a fourth refusal placed before the Bearer line would bring in a delay.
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
        // Setting a token must not close the app's own paths, so they are asked again here.
        await ExpectOpenPathsAnswer(server, mismatches);

        Assert.Empty(mismatches);
    }

    [Fact]
    public async Task ARefusalAsksForBasicAuthenticationSoThatABrowserPrompts()
    {
        await using var server = await ExposedServer.StartAsync(Token);

        using HttpResponseMessage response = await server.Loopback.GetAsync("/stats");

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        // Browsers show their login prompt only for a challenge scheme they know, and Basic is
        // one.
        Assert.Contains(response.Headers.WwwAuthenticate, challenge => challenge.Scheme == "Basic");
        Assert.DoesNotContain(Token, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Callers must have checked that Remote is not null, because it is used here without a test.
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

    private static async Task Expect(HttpClient client, string path, Credential credential, HttpStatusCode expected, List<string> mismatches)
    {
        // The path is relative and resolves against the client's BaseAddress, which decides
        // whether the request goes by loopback or by the network address.
        using var request = new HttpRequestMessage(HttpMethod.Get, path) { Headers = { Authorization = Header(credential) } };
        using HttpResponseMessage response = await client.SendAsync(request);
        Record(mismatches, client, "GET " + path, credential, expected, response.StatusCode);
    }

    private static void Record(List<string> mismatches, HttpClient client, string what, Credential credential,
        HttpStatusCode expected, HttpStatusCode actual)
    {
        if (actual != expected)
        {
            // The host and the credential are part of the text because the same path is asked
            // several times in one test.
            mismatches.Add($"{what} via {client.BaseAddress!.Host} with {credential}: {(int)actual}, expected {(int)expected}");
        }
    }

    /// <summary>
    /// None gives null, which leaves the Authorization header out altogether. The accepted Basic
    /// case uses an arbitrary user name, so only the password part has to equal the token.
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
    /// Basic authentication carries user and password joined by a colon and encoded as Base64.
    /// </summary>
    private static string Basic(string user, string password) => Convert.ToBase64String(Encoding.UTF8.GetBytes($"{user}:{password}"));
}
