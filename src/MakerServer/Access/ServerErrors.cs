using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.WebUtilities;

namespace MakerServer.Access;

/// <summary>
/// The error stages: a request that failed below the endpoints (a malformed body, a store that is down) and an answer
/// with an error status but no body get one plain line. A failure of ours is logged with its trace the first time and
/// after that in one line a minute with a count, so a store that stays down does not flood the log; a client's
/// malformed request is not logged.
/// </summary>
internal static class ServerErrors
{
    public static IApplicationBuilder UseServerErrors(this IApplicationBuilder app, ILogger logger, TimeProvider clock)
    {
        int failures = 0;
        var later = new RateLimitedLog(clock);
        app.UseExceptionHandler(new ExceptionHandlerOptions
        {
            StatusCodeSelector = e => e is BadHttpRequestException bad ? bad.StatusCode : StatusCodes.Status500InternalServerError,
            ExceptionHandler = context =>
            {
                Exception? error = context.Features.Get<IExceptionHandlerFeature>()?.Error;
                if (error is not null and not BadHttpRequestException)
                {
                    if (Interlocked.Increment(ref failures) == 1)
                    {
                        logger.LogError(error, "{Method} {Path} failed", context.Request.Method, context.Request.Path);
                    }
                    else if (later.Due(RateLimitedLog.Others, out int count, out _))
                    {
                        logger.LogError("{Count} requests failed since the last such line, the latest {Method} {Path}: {Type}: {Message}",
                            count, context.Request.Method, context.Request.Path, error.GetType().Name, error.Message);
                    }
                }
                return WriteLineAsync(context.Response);
            },
        });
        return app.UseStatusCodePages(pages => WriteLineAsync(pages.HttpContext.Response));
    }

    private static Task WriteLineAsync(HttpResponse response)
    {
        response.ContentType = ContentTypes.PlainText;
        return response.WriteAsync($"{response.StatusCode} {ReasonPhrases.GetReasonPhrase(response.StatusCode)}\n");
    }
}
