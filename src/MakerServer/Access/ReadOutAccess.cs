using System.Net;

namespace MakerServer.Access;

/// <summary>
/// Who may see the makers' read-out. With a token configured, every request needs it, from any address;
/// without one, only requests from this machine are answered. The app's own paths never pass through here.
/// </summary>
internal sealed class ReadOutAccess(ReadOutCredential? credential, FailureThrottle throttle) : IEndpointFilter
{
    private const string Realm = "makers' read-out";

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        HttpContext context = invocation.HttpContext;
        IPAddress remote = ClientAddress.Of(context);
        if (credential is null)
        {
            return IPAddress.IsLoopback(remote)
                ? await next(invocation)
                : Results.Text("The read-out answers on this machine only until Server:ReadOutToken is set.\n",
                    ContentTypes.PlainText, statusCode: StatusCodes.Status403Forbidden);
        }

        if (credential.Accepts(context.Request.Headers.Authorization))
        {
            throttle.Succeed(remote);
            return await next(invocation);
        }

        TimeSpan hold = throttle.Fail(remote);
        if (hold > TimeSpan.Zero)
        {
            await Task.Delay(hold, context.RequestAborted);
        }
        context.Response.Headers.WWWAuthenticate = new[]
        {
            $"Basic realm=\"{Realm}\", charset=\"UTF-8\"",
            $"Bearer realm=\"{Realm}\"",
        };
        return Results.Text("The read-out needs the makers' token.\n", ContentTypes.PlainText,
            statusCode: StatusCodes.Status401Unauthorized);
    }
}
