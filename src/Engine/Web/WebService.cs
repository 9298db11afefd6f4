using System.Text;

namespace Engine.Web;

/// <summary>
/// The engine's HTTP client: one HttpClient for the engine, made on first use, with a bounded
/// number of connections per server. Every request is sent and read on a worker thread; the caller
/// gets a <see cref="WebOperation"/> back at once and the frame never waits. Answers are read only
/// up to <see cref="WebLimits"/>; pictures are decoded in managed code, so headless engines handle them too.
/// A request may be asked for before the network side is ready (the App's own server still starting):
/// it is sent when <c>ready</c> completes, within its time-out.
/// </summary>
public sealed class WebService : IDisposable
{
    private readonly Lazy<HttpClient> _http;
    private readonly Task _ready;
    private int _inFlight;

    public WebService(TimeSpan timeout, HttpMessageHandler? handler = null, WebLimits? limits = null, Task? ready = null)
    {
        _ready = ready ?? Task.CompletedTask;
        if (timeout <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(timeout), "the web time-out must be positive");
        Timeout = timeout;
        Limits = limits ?? new WebLimits();
        // Redirects are followed here, by method, not by the handler: an upload must not turn into a GET.
        _http = new Lazy<HttpClient>(() => new HttpClient(handler ?? new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            MaxConnectionsPerServer = Limits.MaxConnectionsPerServer,
            PlaintextStreamFilter = (context, _) => ValueTask.FromResult(
                context.NegotiatedHttpVersion.Major == 1 ? new ConnectionReuseGuard(context.PlaintextStream) : context.PlaintextStream),
        }, disposeHandler: true) { Timeout = timeout });
    }

    public TimeSpan Timeout { get; }
    public WebLimits Limits { get; }

    /// <summary>Requests sent and not yet finished.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>GET of a text.</summary>
    public WebOperation Get(string url) => Send(HttpMethod.Get, url, null, [], decodeImage: false);

    /// <summary>GET of a picture, decoded to RGBA when it arrives.</summary>
    public WebOperation GetTexture(string url) => Send(HttpMethod.Get, url, null, [], decodeImage: true);

    /// <summary>POST of a text body (sent as its UTF-8 bytes) with the given headers. A redirect answer is a failure.</summary>
    public WebOperation Post(string url, string body, params (string Name, string Value)[] headers) =>
        Send(HttpMethod.Post, url, body, headers, decodeImage: false);

    /// <summary>
    /// Sends a finished request once more, on the same object and to the same address: a request
    /// repeated on a timer then costs the frame that repeats it nothing. Its answer is cleared first.
    /// </summary>
    public void Resend(WebOperation request)
    {
        if (request.Service != this) throw new ArgumentException($"the request to {request.Url} was made by another web service", nameof(request));
        if (!request.IsDone) throw new InvalidOperationException($"the request to {request.Url} is still in flight and cannot be sent again");
        request.Reset();
        Dispatch(request);
    }

    private WebOperation Send(HttpMethod method, string url, string? body, (string Name, string Value)[] headers, bool decodeImage)
    {
        var request = new WebOperation(this, method, url, body, headers, decodeImage);
        Dispatch(request);
        return request;
    }

    private void Dispatch(WebOperation request)
    {
        if (!request.Url.StartsWith(Uri.UriSchemeHttp, StringComparison.OrdinalIgnoreCase))
        {
            request.Complete(WebResult.ConnectionError, 0, "", NotWebAddress(request.Url));
            return;
        }
        Interlocked.Increment(ref _inFlight);
        // Everything past this point (the address parsed, the proxy looked up, the connection made)
        // happens on a worker: the frame that asks pays for the request object only, which is its
        // own work item.
        ThreadPool.UnsafeQueueUserWorkItem(request, preferLocal: false);
    }

    internal async Task Start(WebOperation request)
    {
        try
        {
            if (!IsWebAddress(request.Url, out var uri)) request.Complete(WebResult.ConnectionError, 0, "", NotWebAddress(request.Url));
            else await Run(request, uri, request.Body, request.Headers, request.DecodeImage);
        }
        finally { Interlocked.Decrement(ref _inFlight); }
    }

    private static string NotWebAddress(string url) => $"\"{url}\" is not an http or https address";

    private static bool IsWebAddress(string url, out Uri uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private async Task Run(WebOperation request, Uri uri, string? body, (string Name, string Value)[] headers, bool decodeImage)
    {
        // The client's own time-out ends at the headers; this one also covers a body that stops coming.
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(request.Cancellation);
        deadline.CancelAfter(Timeout);
        try
        {
            await _ready.WaitAsync(deadline.Token);
            for (int hop = 0, tries = 0; ; hop++)
            {
                using var message = Message(request.Method, uri, body, headers);
                HttpResponseMessage sent;
                try { sent = await _http.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, deadline.Token); }
                catch (HttpRequestException e) when (tries++ == 0 && NeverSent(e))
                {
                    hop--;
                    continue;
                }
                using var response = sent;
                int status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (request.Method != HttpMethod.Get || hop >= Limits.MaxRedirects || !IsWebAddress(next.ToString(), out _))
                    {
                        request.Complete(WebResult.ProtocolError, status, "", $"{StatusLine(response)} (redirect to {next} not followed)");
                        return;
                    }
                    uri = next;
                    continue;
                }
                await Finish(request, response, decodeImage, deadline.Token);
                return;
            }
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested && !request.Cancellation.IsCancellationRequested)
        {
            request.Complete(WebResult.ConnectionError, 0, "", $"Timeout: no whole answer within {Timeout.TotalSeconds:0.###} s");
        }
        catch (Exception e)
        {
            // Whatever went wrong, the request must finish, or the task waiting for it never resumes.
            request.Complete(WebResult.ConnectionError, 0, "", Reason(e));
        }
    }

    /// <summary>
    /// The request failed before a connection to the server stood, so the server cannot have
    /// received it: it goes out once more (on a fresh connection), and is still never stored twice.
    /// </summary>
    private static bool NeverSent(HttpRequestException e) =>
        e.HttpRequestError is HttpRequestError.ConnectionError or HttpRequestError.NameResolutionError or HttpRequestError.SecureConnectionError;

    /// <summary>The message with the reasons beneath it: "An error occurred while sending the request" alone says nothing of why.</summary>
    private static string Reason(Exception e)
    {
        var text = e.Message;
        for (var inner = e.InnerException; inner is not null; inner = inner.InnerException)
            if (!text.Contains(inner.Message, StringComparison.Ordinal)) text = text.TrimEnd('.') + ": " + inner.Message;
        return text;
    }

    private static HttpRequestMessage Message(HttpMethod method, Uri uri, string? body, (string Name, string Value)[] headers)
    {
        var message = new HttpRequestMessage(method, uri);
        if (body is not null) message.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        foreach (var (name, value) in headers)
        {
            // Content headers (Content-Type) are refused by the request and belong to the body.
            if (!message.Headers.TryAddWithoutValidation(name, value))
                message.Content?.Headers.TryAddWithoutValidation(name, value);
        }
        return message;
    }

    private async Task Finish(WebOperation request, HttpResponseMessage response, bool decodeImage, CancellationToken ct)
    {
        int status = (int)response.StatusCode;
        int limit = decodeImage ? Limits.MaxPictureBytes : Limits.MaxTextBytes;
        var bytes = await ReadBounded(response.Content, limit, ct);
        if (bytes is null)
        {
            request.Complete(status >= 400 ? WebResult.ProtocolError : WebResult.DataProcessingError, status, "",
                $"the answer is longer than {limit} bytes and was not read");
            return;
        }
        var text = decodeImage ? "" : Encoding.UTF8.GetString(bytes);
        if (status >= 400)
        {
            request.Complete(WebResult.ProtocolError, status, text, StatusLine(response));
            return;
        }
        if (!decodeImage)
        {
            request.Complete(WebResult.Success, status, text, null);
            return;
        }
        var (texture, error) = PictureDecoder.Decode(bytes, Limits);
        request.Complete(texture is null ? WebResult.DataProcessingError : WebResult.Success, status, "", error, texture);
    }

    private static string StatusLine(HttpResponseMessage response) =>
        $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd();

    /// <summary>The body, or null when it is (or claims to be) longer than <paramref name="limit"/>; never reads past the limit.</summary>
    private static async Task<byte[]?> ReadBounded(HttpContent content, int limit, CancellationToken ct)
    {
        if (content.Headers.ContentLength > limit) return null;
        await using var stream = await content.ReadAsStreamAsync(ct);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, ct)) > 0)
        {
            if (buffer.Length + read > limit) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    public void Dispose()
    {
        if (_http.IsValueCreated) _http.Value.Dispose();
    }
}
