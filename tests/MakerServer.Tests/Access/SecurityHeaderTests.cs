/*
 * Checks that security headers come with successes, refusals and failures alike. The theory writes
 * raw requests to a socket, because an HTTP client would not send the malformed one, and reads
 * back only the status line and headers. Its cases share the class fixture's server, while the
 * store failure test starts its own, since it destroys a table.
 */
using System.Net.Sockets;
using System.Text;
using MakerServer.Tests.Support;

namespace MakerServer.Tests.Access;

public class SecurityHeaderTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// HTTP/1.1 requires a Host header. The constant ends its own line only, so each request must
    /// still add the empty line that closes its headers.
    /// </summary>
    private const string Host = "Host: localhost\r\n";

    public static TheoryData<string, string, int> Requests => new()
    {
        // case, raw request, status
        { "the page", $"GET /stats HTTP/1.1\r\n{Host}\r\n", 200 },
        { "the JSON", $"GET /api/stats HTTP/1.1\r\n{Host}\r\n", 200 },
        { "a read-out refusal", $"GET /api/stats?from=yesterday HTTP/1.1\r\n{Host}\r\n", 400 },
        { "an ad file", $"GET /adManager.txt HTTP/1.1\r\n{Host}\r\n", 200 },
        { "no such page", $"GET /no-such-page HTTP/1.1\r\n{Host}\r\n", 404 },
        { "a refused upload", $"POST /stat.php HTTP/1.1\r\n{Host}Content-Length: 5\r\n\r\nhello", 400 },
        // Broken below the endpoints: the body's chunk framing is not hexadecimal.
        { "a malformed body", $"POST /stat.php HTTP/1.1\r\n{Host}Transfer-Encoding: chunked\r\n\r\nzz\r\nhello\r\n0\r\n\r\n", 400 },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task Every_answer_forbids_scripts_sniffing_referrers_and_framing(string what, string request, int status)
    {
        string head = await SendAsync(fixture.Server, request);

        Assert.StartsWith($"HTTP/1.1 {status} ", head);
        // A missing policy becomes an empty string, so the Contains check below fails with a
        // readable message instead of a null error.
        string policy = Header(head, "Content-Security-Policy") ?? "";
        // Scripts fall under default-src when the policy names no script-src of its own.
        Assert.Contains("default-src 'none'", policy);
        Assert.DoesNotContain("script-src", policy);
        Assert.Contains("frame-ancestors 'none'", policy);
        // Compares three headers at once. A missing one is null and makes the tuples differ; the
        // case's name is then the failure message.
        Assert.True(("nosniff", "no-referrer", "DENY")
            == (Header(head, "X-Content-Type-Options"), Header(head, "Referrer-Policy"), Header(head, "X-Frame-Options")), what);
        // Decided by the path and not the status, so the read-out's 400 answer must carry no-store
        // as well.
        if (request.Contains(" /stats") || request.Contains(" /api/stats"))
        {
            Assert.Equal("no-store", Header(head, "Cache-Control"));
        }
    }

    [Fact]
    public async Task A_store_failure_answers_500_with_the_headers_and_one_line()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.UploadRecordAsync(TestRecords.Event("device-a", "0", "Foreground"));
        // Opens the running server's database from outside. Without pooling, disposing the
        // connection really closes the file, so the test leaves no handle on it. The dropped table
        // makes the next upload fail inside the store.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(server.DataDir, "stats.db")};Pooling=False"))
        {
            connection.Open();
            using var drop = connection.CreateCommand();
            drop.CommandText = "DROP TABLE sessions";
            drop.ExecuteNonQuery();
        }

        using HttpResponseMessage response = await server.Client.PostAsync("/stat.php", TestServer.EmptyRecordUpload());

        Assert.Equal(System.Net.HttpStatusCode.InternalServerError, response.StatusCode);
        Assert.Equal("DENY", string.Join(",", response.Headers.GetValues("X-Frame-Options")));
        // Compares the whole body, so any exception text added to the answer would fail the test.
        Assert.Equal("500 Internal Server Error\n", await response.Content.ReadAsStringAsync());
    }

    /// <summary>Sends one request as written and returns the answer's status line and headers.</summary>
    private static async Task<string> SendAsync(TestServer server, string request)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(server.Host.BaseAddress.Host, server.Host.BaseAddress.Port);
        NetworkStream stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        var answer = new StringBuilder();
        var buffer = new byte[4096];
        // TCP may deliver the answer in pieces, so reading goes on until the empty line after the
        // headers has arrived. Part of the body may come along; the split below drops it.
        while (!answer.ToString().Contains("\r\n\r\n"))
        {
            int read = await stream.ReadAsync(buffer);
            // Zero bytes mean that the server closed the connection. What has arrived so far is
            // returned, and the caller's status check judges it.
            if (read == 0)
            {
                break;
            }
            answer.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        return answer.ToString().Split("\r\n\r\n")[0];
    }

    /// <summary>
    /// Finds a header by name in any letter case and returns its trimmed value, or null if it is
    /// absent. The colon belongs to the match, so a longer name with the same beginning is not
    /// taken. "X-Frame-Options: DENY" gives "DENY"; of repeated headers the first counts.
    /// </summary>
    private static string? Header(string head, string name) => head.Split("\r\n")
        .Where(line => line.StartsWith(name + ":", StringComparison.OrdinalIgnoreCase))
        .Select(line => line[(name.Length + 1)..].Trim()).FirstOrDefault();
}
