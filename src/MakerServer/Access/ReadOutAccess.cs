using System.Globalization;
using System.Net;

namespace MakerServer.Access;

/// <summary>
/// Who may see the makers' read-out. With a token configured, every request needs it, from any address; without
/// one, only requests from this machine that name it as their host are answered, so a web page that rebinds its
/// own name to this machine cannot read it. An address group serving a penalty for wrong guesses is refused before
/// its credential is looked at. No read-out answer may be kept by a cache. The app's own paths never pass through here.
/// </summary>
internal sealed class ReadOutAccess(ReadOutCredential? credential, FailureThrottle throttle, RateLimitedLog failureLog, ILogger logger)
    : IEndpointFilter
{
    private const string Realm = "makers' read-out";

    private static readonly string[] LocalHostNames = ["localhost", "127.0.0.1", "[::1]"];

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        HttpContext context = invocation.HttpContext;
        context.Response.Headers.CacheControl = "no-store";
        if (credential is null)
        {
            if (!IPAddress.IsLoopback(ClientAddress.Of(context)))
            {
                return Refusal(StatusCodes.Status403Forbidden, "The read-out answers on this machine only until Server:ReadOutToken is set.");
            }
            return LocalHostNames.Contains(context.Request.Host.Host, StringComparer.OrdinalIgnoreCase)
                ? await next(invocation)
                : Refusal(StatusCodes.Status421MisdirectedRequest,
                    "Until Server:ReadOutToken is set, the read-out answers only requests for localhost, 127.0.0.1 or [::1].");
        }

        IPAddress group = AddressGroup.Of(context);
        TimeSpan penalty = throttle.PenaltyLeft(group);
        if (penalty > TimeSpan.Zero)
        {
            context.Response.Headers.RetryAfter = Math.Ceiling(penalty.TotalSeconds).ToString(CultureInfo.InvariantCulture);
            return Refusal(StatusCodes.Status429TooManyRequests, "Too many wrong credentials from this address; try again later.");
        }

        string? authorization = context.Request.Headers.Authorization;
        if (credential.Accepts(authorization))
        {
            throttle.Succeed(group);
            return await next(invocation);
        }
        // A request with no credential at all (a browser's first visit) guesses nothing.
        if (!string.IsNullOrEmpty(authorization))
        {
            throttle.Fail(group);
            if (failureLog.Due(group, out int count, out IPAddress who))
            {
                logger.LogWarning("Read-out refused wrong credentials from {Address}: {Count} since the last such line",
                    who == RateLimitedLog.Others ? "other addresses" : who, count);
            }
        }
        context.Response.Headers.WWWAuthenticate = new[]
        {
            $"Basic realm=\"{Realm}\", charset=\"UTF-8\"",
            $"Bearer realm=\"{Realm}\"",
        };
        return Refusal(StatusCodes.Status401Unauthorized, "The read-out needs the makers' token.");
    }

    private static IResult Refusal(int status, string line) => Results.Text(line + "\n", ContentTypes.PlainText, statusCode: status);
}
