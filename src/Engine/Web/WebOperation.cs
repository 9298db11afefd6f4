using Engine.Graphics;
using Engine.Tasks;

namespace Engine.Web;

/// <summary>
/// One HTTP request in flight. It runs on a worker thread and publishes its outcome all at once,
/// so a task that yields <c>Wait.For(request)</c> sees either nothing or the whole answer.
/// Dispose releases it: an unfinished request is cancelled.
/// </summary>
public sealed class WebOperation : IAsyncOperation, IDisposable
{
    // Made by the worker that sends the request, so asking for one costs the frame nothing more.
    private CancellationTokenSource? _cancel;
    private int _released;
    private volatile bool _done;

    internal WebOperation(HttpMethod method, string url)
    {
        Method = method;
        Url = url;
    }

    public HttpMethod Method { get; }
    public string Url { get; }

    public bool IsDone => _done;
    public WebResult Result { get; private set; } = WebResult.InProgress;

    /// <summary>Answered with a status below 400 and usable content.</summary>
    public bool Succeeded => Result == WebResult.Success;

    /// <summary>The HTTP status code; 0 when no answer arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The answer body as UTF-8 text ("" when there was none).</summary>
    public string Text { get; private set; } = "";

    /// <summary>The decoded picture of an image request that succeeded.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>
    /// The platform's error text: the transport's message when no answer came, the status line
    /// (for example "HTTP/1.1 404 Not Found") for an error status; null on success.
    /// </summary>
    public string? Error { get; private set; }

    /// <summary>Cancelled once the request is released unfinished; read by the sending worker only.</summary>
    internal CancellationToken Cancellation
    {
        get
        {
            if (_cancel is null)
            {
                var cancel = new CancellationTokenSource();
                Interlocked.Exchange(ref _cancel, cancel);
                // Released before the source existed: Dispose found nothing to cancel.
                if (Volatile.Read(ref _released) != 0) cancel.Cancel();
            }
            return _cancel.Token;
        }
    }

    internal void Complete(WebResult result, int status, string text, string? error, Texture? texture = null)
    {
        Result = result;
        StatusCode = status;
        Text = text;
        Error = error;
        Texture = texture;
        _done = true;
    }

    // The token source is only cancelled, never disposed: the worker may still be reading its token.
    public void Dispose()
    {
        if (_done) return;
        Interlocked.Exchange(ref _released, 1);
        Volatile.Read(ref _cancel)?.Cancel();
    }
}
