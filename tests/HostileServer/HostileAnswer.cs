using System.Text;

namespace HostileServer;

/// <summary>What the server sends for one path: a status, headers and a body made on demand (so a huge one costs nothing until asked for).</summary>
public sealed record HostileAnswer(int Status, Func<byte[]> Body, IReadOnlyDictionary<string, string> Headers)
{
    /// <summary>After the body's bytes, the answer stops sending without ending, until the client gives up.</summary>
    public bool StallsAfterBody { get; init; }

    /// <summary>Headers promising a long body, a few bytes of it, then nothing more.</summary>
    public static HostileAnswer Stalled() =>
        new(200, () => "{\"a\":"u8.ToArray(), new Dictionary<string, string> { ["Content-Length"] = "100000" }) { StallsAfterBody = true };

    public static HostileAnswer Text(string body, int status = 200) => new(status, () => Encoding.UTF8.GetBytes(body), NoHeaders);

    public static HostileAnswer Bytes(byte[] body, string contentType = "application/octet-stream") =>
        new(200, () => body, new Dictionary<string, string> { ["Content-Type"] = contentType });

    public static HostileAnswer Redirect(string location, int status = 302) =>
        new(status, () => [], new Dictionary<string, string> { ["Location"] = location });

    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();
}
