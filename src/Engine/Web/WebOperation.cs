using Engine.Graphics;
using Engine.Tasks;

namespace Engine.Web;

/// <summary>
/// One HTTP request in flight. It runs on a worker thread and publishes its outcome all at once,
/// so a task that yields <c>Wait.For(request)</c> sees either nothing or the whole answer.
/// Dispose releases it: an unfinished request is cancelled. A finished one may be sent again
/// (<see cref="WebService.Resend"/>).
/// </summary>
public sealed class WebOperation : IAsyncOperation, IDisposable, IThreadPoolWorkItem
{
    private readonly WebService _web;
    // Made by the worker that sends the request, so asking for one costs the frame nothing more.
    private CancellationTokenSource? _cancel;
    private int _released;
    private int _sending;
    private volatile bool _done;

    internal WebOperation(WebService web, HttpMethod method, string url, string? body, (string Name, string Value)[] headers, bool decodeImage)
    {
        _web = web;
        Method = method;
        Url = url;
        Body = body;
        Headers = headers;
        DecodeImage = decodeImage;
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

    internal WebService Service => _web;
    internal string? Body { get; }
    internal (string Name, string Value)[] Headers { get; }
    internal bool DecodeImage { get; }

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

    // Queued by the web service once per sending; a second call while it is sent does nothing.
    void IThreadPoolWorkItem.Execute()
    {
        if (Interlocked.Exchange(ref _sending, 1) == 0) _ = _web.Start(this);
    }

    /// <summary>Clears a finished request's answer before it is sent again.</summary>
    internal void Reset()
    {
        Result = WebResult.InProgress;
        StatusCode = 0;
        Text = "";
        Error = null;
        Texture = null;
        _cancel = null;
        _released = 0;
        _sending = 0;
        _done = false;
    }

    /// <summary>Publishes the answer; only the first outcome of a sending counts.</summary>
    internal void Complete(WebResult result, int status, string text, string? error, Texture? texture = null)
    {
        if (_done) return;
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
