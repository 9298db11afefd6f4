/*
 * Stands in for the network below an HTTP client: a request is recorded first and answered
 * afterwards by the given function, so Sent can be inspected even when the answer fails or never
 * comes.
 */
using System.Net;

namespace Engine.Tests.Web;

/// <summary>Answers requests from a function and remembers what was sent, body included.</summary>
internal sealed class StubHandler(Func<HttpRequestMessage, Task<HttpResponseMessage>> answer) : HttpMessageHandler
{
    public List<(HttpRequestMessage Request, string Body)> Sent { get; } = [];

    public static StubHandler Status(HttpStatusCode status, string body = "") =>
        new(_ => Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(body) }));

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
        // Requests may arrive on several threads, and List does not support concurrent adds.
        lock (Sent) Sent.Add((request, body));
        // The answer function gets no token, so WaitAsync is what lets a cancellation or timeout
        // end the wait.
        return await answer(request).WaitAsync(cancellationToken);
    }
}
