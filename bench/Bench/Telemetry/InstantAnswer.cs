using System.Net;

namespace Bench.Telemetry;

/// <summary>A statistics endpoint that answers at once, so only the app's own work is measured.</summary>
internal sealed class InstantAnswer : HttpMessageHandler
{
    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
        Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("ok") });
}
