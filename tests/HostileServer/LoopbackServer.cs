using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace HostileServer;

/// <summary>
/// A real HTTP server on a free loopback port that answers by path from a table the test fills:
/// the hostile answers (huge lists, lying picture headers, redirects, oversized fields) come over
/// the same sockets the App uses. Paths not in the table get 404. Every request is counted, and the
/// most requests in progress at once is kept, so a test can see how hard the client pushed.
/// </summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    private readonly ConcurrentDictionary<string, HostileAnswer> _answers = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<(string Method, string Path, byte[] Body)> _requests = new();
    private readonly WebApplication _app;
    private int _inProgress;
    private int _mostInProgress;

    private LoopbackServer(WebApplication app, TimeSpan answerDelay)
    {
        _app = app;
        _app.Run(async context =>
        {
            int now = Interlocked.Increment(ref _inProgress);
            InterlockedMax(ref _mostInProgress, now);
            try
            {
                using var body = new MemoryStream();
                await context.Request.Body.CopyToAsync(body);
                var path = context.Request.Path.Value ?? "/";
                _requests.Enqueue((context.Request.Method, path, body.ToArray()));
                if (answerDelay > TimeSpan.Zero) await Task.Delay(answerDelay);
                if (!_answers.TryGetValue(path, out var answer))
                {
                    context.Response.StatusCode = StatusCodes.Status404NotFound;
                    return;
                }
                context.Response.StatusCode = answer.Status;
                foreach (var (name, value) in answer.Headers) context.Response.Headers[name] = value;
                await context.Response.Body.WriteAsync(answer.Body());
                if (answer.StallsAfterBody)
                {
                    await context.Response.Body.FlushAsync();
                    await Task.Delay(Timeout.Infinite, context.RequestAborted).ContinueWith(_ => { }, TaskScheduler.Default);
                }
            }
            finally
            {
                Interlocked.Decrement(ref _inProgress);
            }
        });
    }

    /// <summary>Starts on a free port; <paramref name="answerDelay"/> holds every answer back, so requests pile up the way they do on a slow network.</summary>
    public static async Task<LoopbackServer> StartAsync(TimeSpan answerDelay = default)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var server = new LoopbackServer(builder.Build(), answerDelay);
        await server._app.StartAsync();
        server.BaseUrl = server._app.Urls.First().TrimEnd('/');
        return server;
    }

    public string BaseUrl { get; private set; } = "";

    public string Url(string path) => BaseUrl + path;

    /// <summary>Sets (or replaces) the answer for one path.</summary>
    public LoopbackServer Answer(string path, HostileAnswer answer)
    {
        _answers[path] = answer;
        return this;
    }

    public IReadOnlyList<(string Method, string Path, byte[] Body)> Requests => _requests.ToArray();

    public int RequestsTo(string path) => _requests.Count(r => r.Path == path);

    public int RequestsUnder(string prefix) => _requests.Count(r => r.Path.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>The most requests this server was answering at the same moment.</summary>
    public int MostInProgress => Volatile.Read(ref _mostInProgress);

    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        while (value > (seen = Volatile.Read(ref target)) && Interlocked.CompareExchange(ref target, value, seen) != seen) { }
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
