/*
 * Maps two GET routes that differ only in how they present a Dashboard. Both go through
 * AnswerAsync, which reads the query, loads the totals from the store, builds the Dashboard and
 * passes it to the route's own formatter.
 */
using MakerServer.Storage;

namespace MakerServer.ReadOut;

/// <summary>GET /stats (HTML for people) and GET /api/stats (the same figures as JSON), with the same query parameters.</summary>
internal sealed class StatsReadOutEndpoints(IRecordStore store, TimeProvider clock)
{
    public void Map(IEndpointRouteBuilder routes)
    {
        // The cast selects the overload that writes the returned IResult; as a plain
        // RequestDelegate the lambda's result would be ignored.
        routes.MapGet("/stats", (Func<HttpContext, Task<IResult>>)(context =>
            AnswerAsync(context, (dashboard, today) => Results.Text(StatsPage.Render(dashboard, today), ContentTypes.Html))));
        routes.MapGet("/api/stats", (Func<HttpContext, Task<IResult>>)(context =>
            AnswerAsync(context, (dashboard, _) => Results.Text(StatsJson.From(dashboard).ToJsonString(), ContentTypes.Json))));
    }

    private async Task<IResult> AnswerAsync(HttpContext context, Func<Dashboard, DateOnly, IResult> answer)
    {
        // The clock is read once, so query, dashboard and links agree on today even across
        // midnight.
        DateTime now = clock.GetUtcNow().UtcDateTime;
        StatsQuery? query = StatsRequest.Read(context.Request.Query, now, out string problem);
        if (query is null)
        {
            return Results.Text(problem + "\n", ContentTypes.PlainText, statusCode: StatusCodes.Status400BadRequest);
        }
        StoreTotals totals = await store.ReadAsync(query, context.RequestAborted);
        return answer(Dashboard.From(totals, query, now), DateOnly.FromDateTime(now));
    }
}
