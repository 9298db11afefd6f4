using System.Text;
using Engine.Graphics;
using StbImageSharp;

namespace Engine.Web;

/// <summary>
/// The engine's HTTP client: one HttpClient for the engine, made on first use. Every request is
/// sent and read on a worker thread; the caller gets a <see cref="WebOperation"/> back at once and
/// the frame never waits. Pictures are decoded in managed code, so headless engines handle them too.
/// </summary>
public sealed class WebService : IDisposable
{
    private readonly Lazy<HttpClient> _http;
    private int _inFlight;

    public WebService(TimeSpan timeout, HttpMessageHandler? handler = null)
    {
        if (timeout <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(timeout), "the web time-out must be positive");
        Timeout = timeout;
        _http = new Lazy<HttpClient>(() => new HttpClient(handler ?? new SocketsHttpHandler(), disposeHandler: true) { Timeout = timeout });
    }

    public TimeSpan Timeout { get; }

    /// <summary>Requests sent and not yet finished.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>GET of a text.</summary>
    public WebOperation Get(string url) => Send(HttpMethod.Get, url, null, [], decodeImage: false);

    /// <summary>GET of a picture, decoded to RGBA when it arrives.</summary>
    public WebOperation GetTexture(string url) => Send(HttpMethod.Get, url, null, [], decodeImage: true);

    /// <summary>POST of a text body (sent as its UTF-8 bytes) with the given headers.</summary>
    public WebOperation Post(string url, string body, params (string Name, string Value)[] headers) =>
        Send(HttpMethod.Post, url, body, headers, decodeImage: false);

    private WebOperation Send(HttpMethod method, string url, string? body, (string Name, string Value)[] headers, bool decodeImage)
    {
        var request = new WebOperation(method, url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Complete(WebResult.ConnectionError, 0, "", $"\"{url}\" is not an http or https address");
            return request;
        }
        Interlocked.Increment(ref _inFlight);
        // Task.Run keeps even the synchronous start of SendAsync (proxy lookup, connect) off the frame.
        _ = Task.Run(async () =>
        {
            try { await Run(request, uri, body, headers, decodeImage); }
            finally { Interlocked.Decrement(ref _inFlight); }
        });
        return request;
    }

    private async Task Run(WebOperation request, Uri uri, string? body, (string Name, string Value)[] headers, bool decodeImage)
    {
        try
        {
            using var message = new HttpRequestMessage(request.Method, uri);
            if (body is not null) message.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
            foreach (var (name, value) in headers)
            {
                // Content headers (Content-Type) are refused by the request and belong to the body.
                if (!message.Headers.TryAddWithoutValidation(name, value))
                    message.Content?.Headers.TryAddWithoutValidation(name, value);
            }
            using var response = await _http.Value.SendAsync(message, request.Cancellation);
            var bytes = await response.Content.ReadAsByteArrayAsync(request.Cancellation);
            int status = (int)response.StatusCode;
            var text = decodeImage ? "" : Encoding.UTF8.GetString(bytes);
            if (status >= 400)
            {
                request.Complete(WebResult.ProtocolError, status, text, $"HTTP/{response.Version} {status} {response.ReasonPhrase}".TrimEnd());
                return;
            }
            if (!decodeImage)
            {
                request.Complete(WebResult.Success, status, text, null);
                return;
            }
            var (texture, error) = Decode(bytes);
            request.Complete(texture is null ? WebResult.DataProcessingError : WebResult.Success, status, "", error, texture);
        }
        catch (Exception e)
        {
            // Whatever went wrong, the request must finish, or the task waiting for it never resumes.
            request.Complete(WebResult.ConnectionError, 0, "", e.Message);
        }
    }

    private static (Texture? Texture, string? Error) Decode(byte[] bytes)
    {
        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return (new Texture(image.Width, image.Height, image.Data), null);
        }
        catch (Exception e)
        {
            // The decoder reports unusable data with plain exceptions of several kinds.
            return (null, $"the picture could not be decoded: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (_http.IsValueCreated) _http.Value.Dispose();
    }
}
