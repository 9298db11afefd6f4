/*
 * Feeds scripted HTTP answers through a guard around a stream and compares what the client reads.
 * An HTTP/1.0 answer without a Connection header must gain one that says close, as the last line
 * of its head; everything else must pass unchanged. The answers arrive in pieces of various sizes,
 * so the guard can't count on getting a whole head in one read.
 */
using System.Text;
using Engine.Web;

namespace Engine.Tests.Web;

public class ConnectionReuseGuardTests
{
    /// <summary>A connection whose answer arrives in the given pieces, one a read.</summary>
    private sealed class Scripted(params string[] pieces) : MemoryStream
    {
        /// <summary>
        /// Latin-1 maps each character to one byte, so the text compares byte for byte.
        /// </summary>
        private readonly List<byte[]> _pieces = [.. pieces.Select(Encoding.Latin1.GetBytes)];

        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            // No pieces left means the end of the stream.
            if (_pieces.Count == 0) return ValueTask.FromResult(0);
            var piece = _pieces[0];
            int n = Math.Min(piece.Length, buffer.Length);
            piece.AsSpan(0, n).CopyTo(buffer.Span);
            // What didn't fit the caller's buffer stays first in line for the next read.
            if (n < piece.Length) _pieces[0] = piece[n..];
            else _pieces.RemoveAt(0);
            return ValueTask.FromResult(n);
        }
    }

    private const string Close = "Connection: close\r\n";

    public static TheoryData<string, string[], string> Answers => new()
    {
        { "a plain HTTP/1.0 answer closes", ["HTTP/1.0 200 OK\r\nContent-Length: 2\r\n\r\nok"], "HTTP/1.0 200 OK\r\nContent-Length: 2\r\n" + Close + "\r\nok" },
        { "a head in one-byte pieces", [.. "HTTP/1.0 200 OK\r\n\r\nok".Select(c => c.ToString())], "HTTP/1.0 200 OK\r\n" + Close + "\r\nok" },
        { "HTTP/1.0 asking to be kept", ["HTTP/1.0 200 OK\r\nConnection: Keep-Alive\r\n\r\nok"], "HTTP/1.0 200 OK\r\nConnection: Keep-Alive\r\n\r\nok" },
        { "HTTP/1.0 that says close itself", ["HTTP/1.0 200 OK\r\nconnection: close\r\n\r\nok"], "HTTP/1.0 200 OK\r\nconnection: close\r\n\r\nok" },
        { "HTTP/1.1 stays open", ["HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\nok"], "HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\nok" },
        { "an interim answer first", ["HTTP/1.1 100 Continue\r\n\r\nHTTP/1.0 200 OK\r\n\r\nok"], "HTTP/1.1 100 Continue\r\n\r\nHTTP/1.0 200 OK\r\n" + Close + "\r\nok" },
        { "a body that looks like a head", ["HTTP/1.1 200 OK\r\nContent-Length: 20\r\n\r\n", "HTTP/1.0 200 OK\r\n\r\nx"], "HTTP/1.1 200 OK\r\nContent-Length: 20\r\n\r\nHTTP/1.0 200 OK\r\n\r\nx" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task An_answer_reaches_the_client_with_the_closing_it_implies_and_otherwise_unchanged(string why, string[] pieces, string expected)
    {
        var guard = new ConnectionReuseGuard(new Scripted(pieces));
        // The request goes into the base stream's own memory and never mixes with the scripted
        // answer, since reads come from the pieces.
        await guard.WriteAsync("POST /stat.php HTTP/1.1\r\n\r\n"u8.ToArray());
        var read = new MemoryStream();
        // Shorter than any head here, so a head, with or without the added line, has to be handed
        // out over several reads.
        var buffer = new byte[7];
        int n;
        while ((n = await guard.ReadAsync(buffer)) > 0) read.Write(buffer, 0, n);
        Assert.True(expected == Encoding.Latin1.GetString(read.ToArray()), why);
    }
}
