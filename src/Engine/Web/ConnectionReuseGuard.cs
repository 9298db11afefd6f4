using System.Text;

namespace Engine.Web;

/// <summary>
/// Sits on one HTTP/1.x connection's plain bytes and reads the head of each answer before the
/// HTTP client does. An "HTTP/1.0" answer without keep-alive means the server closes the
/// connection after it, but the client pools such connections all the same: a request waiting
/// for one would be written to a connection the server has already closed and fail with "The
/// response ended prematurely", lost. So such a head is handed on with the "Connection: close"
/// it implies, which the client honours, and no request is ever sent on that connection again.
/// Everything else passes unchanged.
/// </summary>
internal sealed class ConnectionReuseGuard(Stream inner) : Stream
{
    // A head longer than this is handed on as it is.
    private const int MaxHeadBytes = 64 * 1024;
    private static readonly byte[] BlankLine = "\r\n\r\n"u8.ToArray();
    private static readonly byte[] CloseHeader = "Connection: close\r\n"u8.ToArray();

    // Bytes of the answer's head read so far, and translated bytes waiting to be handed on.
    private readonly List<byte> _head = [];
    private byte[] _pending = [];
    private int _pendingAt;
    // Between a request's first write and the end of its answer's head.
    private bool _awaitingHead;

    public override bool CanRead => inner.CanRead;
    public override bool CanWrite => inner.CanWrite;
    public override bool CanSeek => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    public override int Read(byte[] buffer, int offset, int count) =>
        ReadAsync(buffer.AsMemory(offset, count)).AsTask().GetAwaiter().GetResult();

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        if (_pendingAt < _pending.Length) return HandOn(buffer);
        // What came after an interim answer may hold the whole real head already.
        if (_awaitingHead && _head.Count > 0 && TakeHead()) return HandOn(buffer);
        int read = await inner.ReadAsync(buffer, cancellationToken);
        // Judged when the read completes: a read issued before the request was written (the
        // client's check of an idle connection) brings that request's answer.
        if (!_awaitingHead || read == 0) return read;
        _head.AddRange(buffer.Span[..read]);
        var chunk = new byte[4096];
        while (!TakeHead())
        {
            int more = await inner.ReadAsync(chunk, cancellationToken);
            if (more == 0) GiveUpHead();
            else _head.AddRange(chunk.AsSpan(0, more));
        }
        return HandOn(buffer);
    }

    public override void Write(byte[] buffer, int offset, int count)
    {
        BeginRequest();
        inner.Write(buffer, offset, count);
    }

    public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        BeginRequest();
        return inner.WriteAsync(buffer, cancellationToken);
    }

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override void Flush() => inner.Flush();
    public override Task FlushAsync(CancellationToken cancellationToken) => inner.FlushAsync(cancellationToken);

    protected override void Dispose(bool disposing)
    {
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }

    public override ValueTask DisposeAsync() => inner.DisposeAsync();

    // The first write after an answer's head starts the next request; later writes are its body.
    private void BeginRequest()
    {
        if (_awaitingHead) return;
        _awaitingHead = true;
        _head.Clear();
    }

    private int HandOn(Memory<byte> buffer)
    {
        int n = Math.Min(buffer.Length, _pending.Length - _pendingAt);
        _pending.AsSpan(_pendingAt, n).CopyTo(buffer.Span);
        _pendingAt += n;
        return n;
    }

    private void Queue(byte[] bytes)
    {
        _pending = [.. _pending.AsSpan(_pendingAt), .. bytes];
        _pendingAt = 0;
    }

    /// <summary>Queues the head, translated, and what follows it once the whole head is in; false while it is not.</summary>
    private bool TakeHead()
    {
        var bytes = _head.ToArray();
        int end = bytes.AsSpan().IndexOf(BlankLine);
        if (end < 0)
        {
            if (bytes.Length <= MaxHeadBytes) return false;
            GiveUpHead();
            return true;
        }
        var head = bytes.AsSpan(0, end + 2);
        var rest = bytes.AsSpan(end + 2);
        _head.Clear();
        var lines = Encoding.Latin1.GetString(head).Split("\r\n");
        // An interim answer ("100 Continue") comes before the real one, whose head decides.
        if (lines[0].Split(' ') is [_, var status, ..] && status.StartsWith('1'))
        {
            Queue([.. head, .. rest[..2]]);
            _head.AddRange(rest[2..]);
            return true;
        }
        Queue(ImpliesClose(lines) ? [.. head, .. CloseHeader, .. rest] : [.. head, .. rest]);
        _awaitingHead = false;
        return true;
    }

    private void GiveUpHead()
    {
        Queue([.. _head]);
        _head.Clear();
        _awaitingHead = false;
    }

    private static bool ImpliesClose(string[] lines)
    {
        if (!lines[0].StartsWith("HTTP/1.0 ", StringComparison.Ordinal)) return false;
        foreach (var line in lines[1..])
        {
            int colon = line.IndexOf(':');
            if (colon < 0 || !line[..colon].Trim().Equals("Connection", StringComparison.OrdinalIgnoreCase)) continue;
            foreach (var token in line[(colon + 1)..].Split(','))
                if (token.Trim() is var t && (t.Equals("keep-alive", StringComparison.OrdinalIgnoreCase) || t.Equals("close", StringComparison.OrdinalIgnoreCase)))
                    return false;
        }
        return true;
    }
}
