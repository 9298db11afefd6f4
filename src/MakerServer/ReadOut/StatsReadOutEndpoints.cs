using MakerServer.Storage;

namespace MakerServer.ReadOut;

/// <summary>GET /stats (HTML for people) and GET /api/stats (the same figures as JSON), with the same query parameters.</summary>
internal sealed class StatsReadOutEndpoints(IRecordStore store, TimeProvider clock)
{
    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/stats", (Func<HttpContext, Task<IResult>>)(context =>
            AnswerAsync(context, (dashboard, today) => Results.Text(StatsPage.Render(dashboard, today), ContentTypes.Html))));
        routes.MapGet("/api/stats", (Func<HttpContext, Task<IResult>>)(context =>
            StatsRequest.TryTop(context.Request.Query, out int? top, out string problem)
                ? AnswerAsync(context, (dashboard, _) => Results.Text(StatsJson.From(dashboard, top).ToJsonString(), ContentTypes.Json))
                : Task.FromResult(BadRequest(problem))));
    }

    private async Task<IResult> AnswerAsync(HttpContext context, Func<Dashboard, DateOnly, IResult> answer)
    {
        DateTime now = clock.GetUtcNow().UtcDateTime;
        StatsQuery? query = StatsRequest.Read(context.Request.Query, now, out string problem);
        if (query is null)
        {
            return BadRequest(problem);
        }
        StoreTotals totals = await store.ReadAsync(query, context.RequestAborted);
        return answer(Dashboard.From(totals, query, now), DateOnly.FromDateTime(now));
    }

    private static IResult BadRequest(string problem) => Results.Text(problem + "\n", ContentTypes.PlainText, statusCode: StatusCodes.Status400BadRequest);
}
