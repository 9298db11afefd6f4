namespace MakerServer.Access;

/// <summary>Headers on every answer: no script may run, nothing is sniffed, nothing leaks a referrer, no page is framed.</summary>
internal static class SecurityHeaders
{
    // The pages are plain HTML with inline styles and inline SVG; they need no script, no font and no remote content.
    public const string ContentSecurityPolicy =
        "default-src 'none'; style-src 'unsafe-inline'; img-src 'self' data:; base-uri 'none'; form-action 'self'; frame-ancestors 'none'";

    // Set as the answer starts rather than as the request comes in: the error stages clear the headers of an answer
    // they take over, and theirs must carry these too.
    public static IApplicationBuilder UseSecurityHeaders(this IApplicationBuilder app) => app.Use((context, next) =>
    {
        context.Response.OnStarting(() =>
        {
            IHeaderDictionary headers = context.Response.Headers;
            headers.ContentSecurityPolicy = ContentSecurityPolicy;
            headers.XContentTypeOptions = "nosniff";
            headers.XFrameOptions = "DENY";
            headers["Referrer-Policy"] = "no-referrer";
            return Task.CompletedTask;
        });
        return next(context);
    });
}
