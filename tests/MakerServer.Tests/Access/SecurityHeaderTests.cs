/*
 * Checks that the protective response headers are present on the read-out, on an app file and on a
 * 404 alike, using one server shared by all cases.
 */
using MakerServer.Tests.Support;

namespace MakerServer.Tests.Access;

public class SecurityHeaderTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    [Theory]
    [InlineData("/stats")]
    [InlineData("/api/stats")]
    [InlineData("/adManager.txt")]
    [InlineData("/no-such-page")]
    public async Task EveryAnswerForbidsScriptsSniffingReferrersAndFraming(string path)
    {
        using HttpResponseMessage response = await fixture.Server.Client.GetAsync(path);

        // A missing policy becomes an empty string, so the first Contains fails with a readable
        // message.
        string policy = Header(response, "Content-Security-Policy") ?? "";
        // Scripts fall under default-src when the policy names no script-src of its own.
        Assert.Contains("default-src 'none'", policy);
        Assert.DoesNotContain("script-src", policy);
        Assert.Contains("frame-ancestors 'none'", policy);
        Assert.Equal(("nosniff", "no-referrer", "DENY"),
            (Header(response, "X-Content-Type-Options"), Header(response, "Referrer-Policy"), Header(response, "X-Frame-Options")));
    }

    /// <summary>
    /// Repeated headers are joined with commas, so a value sent twice no longer equals the single
    /// expected word.
    /// </summary>
    private static string? Header(HttpResponseMessage response, string name) =>
        response.Headers.TryGetValues(name, out var values) ? string.Join(",", values) : null;
}
