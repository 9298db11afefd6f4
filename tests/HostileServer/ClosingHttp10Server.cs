using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace HostileServer;

/// <summary>
/// A plain HTTP/1.0 server of the kind a script behind a simple web server is: it reads one
/// request, answers "HTTP/1.0 200 OK" without keep-alive and closes the connection, every time.
/// It keeps the body of every request it received, in order, on a free loopback port.
/// </summary>
public sealed class ClosingHttp10Server : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<string> _bodies = new();
    private readonly Task _accepting;
    private readonly string _answer;

    public ClosingHttp10Server(string answer = "ok")
    {
        _answer = answer;
        _listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
        _accepting = Task.Run(AcceptAll);
    }

    public string BaseUrl { get; }

    /// <summary>The bodies of the requests received, each once, in the order they were read.</summary>
    public IReadOnlyList<string> Bodies => _bodies.ToArray();

    private async Task AcceptAll()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (OperationCanceledException) { return; }
            catch (SocketException) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var (headers, body) = await ReadRequest(stream);
                if (headers is null) return;
                _bodies.Enqueue(body);
                var bytes = Encoding.UTF8.GetBytes(_answer);
                var head = $"HTTP/1.0 200 OK\r\nContent-Type: text/plain\r\nContent-Length: {bytes.Length}\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head).Concat(bytes).ToArray(), _stop.Token);
            }
            catch (IOException) { }
            catch (OperationCanceledException) { }
        }
    }

    // The head up to the blank line, then as many body bytes as Content-Length says; null headers when the peer closed first.
    private async Task<(string? Headers, string Body)> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        int headEnd;
        while ((headEnd = IndexOfBlankLine(buffer)) < 0)
        {
            int read = await stream.ReadAsync(chunk, _stop.Token);
            if (read == 0) return (null, "");
            buffer.AddRange(chunk.AsSpan(0, read).ToArray());
        }
        var headers = Encoding.ASCII.GetString(buffer.GetRange(0, headEnd).ToArray());
        int length = 0;
        foreach (var line in headers.Split("\r\n"))
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line["Content-Length:".Length..].Trim());
        int bodyStart = headEnd + 4;
        while (buffer.Count - bodyStart < length)
        {
            int read = await stream.ReadAsync(chunk, _stop.Token);
            if (read == 0) return (null, "");
            buffer.AddRange(chunk.AsSpan(0, read).ToArray());
        }
        return (headers, Encoding.UTF8.GetString(buffer.GetRange(bodyStart, length).ToArray()));
    }

    private static int IndexOfBlankLine(List<byte> buffer)
    {
        for (int i = 0; i + 3 < buffer.Count; i++)
            if (buffer[i] == '\r' && buffer[i + 1] == '\n' && buffer[i + 2] == '\r' && buffer[i + 3] == '\n') return i;
        return -1;
    }

    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        _listener.Stop();
        try { await _accepting; } catch (OperationCanceledException) { }
        _stop.Dispose();
    }
}
