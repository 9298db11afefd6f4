/*
 * Registers a named rate-limiting policy that counts requests per client address in one-minute
 * windows and answers the excess with 429 and a Retry-After header. It takes effect on endpoints
 * that ask for PolicyName, in an app that also runs the rate limiter middleware. A limit of zero
 * or less turns the cap off.
 */
using System.Globalization;
using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace MakerServer.Access;

/// <summary>
/// An optional cap on statistics uploads per sending address and minute, through the web host's rate limiter.
/// Requests from this machine (the embedded server's own App) are never limited.
/// </summary>
internal static class UploadRateLimit
{
    public const string PolicyName = "uploads";

    public static IServiceCollection AddUploadRateLimit(this IServiceCollection services, int uploadsPerMinute) =>
        services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.OnRejected = (rejected, _) =>
            {
                TimeSpan wait = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out TimeSpan retryAfter)
                    ? retryAfter
                    : TimeSpan.FromMinutes(1);
                // Whole seconds, rounded up so that the client does not come back too early: 12.3
                // gives 13, and 0 is raised to 1.
                rejected.HttpContext.Response.Headers.RetryAfter =
                    Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
                return ValueTask.CompletedTask;
            };
            limiter.AddPolicy(PolicyName, context =>
            {
                IPAddress remote = ClientAddress.Of(context);
                // With no queue, a request over the limit is rejected at once instead of waiting
                // for the next window.
                return uploadsPerMinute <= 0 || IPAddress.IsLoopback(remote)
                    ? RateLimitPartition.GetNoLimiter(IPAddress.Loopback)
                    : RateLimitPartition.GetFixedWindowLimiter(remote, _ => new FixedWindowRateLimiterOptions
                    {
                        PermitLimit = uploadsPerMinute,
                        Window = TimeSpan.FromMinutes(1),
                        QueueLimit = 0,
                    });
            });
        });
}
