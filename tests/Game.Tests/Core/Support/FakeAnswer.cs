using System.Net;

namespace Game.Tests.Core.Support;

/// <summary>What the fake server answers on one path: a status and body, or no connection at all.</summary>
public sealed record FakeAnswer(HttpStatusCode Status, string Body, bool Refused = false)
{
    public static FakeAnswer Ok(string body) => new(HttpStatusCode.OK, body);
    public static FakeAnswer Error(HttpStatusCode status, string body = "") => new(status, body);
    public static FakeAnswer NoConnection { get; } = new(0, "", Refused: true);
}
