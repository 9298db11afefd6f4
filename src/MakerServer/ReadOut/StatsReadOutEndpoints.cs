using MakerServer.Storage;

namespace MakerServer.ReadOut;

/// <summary>GET /stats (HTML for people) and GET /api/stats (the same figures as JSON), with the same query parameters.</summary>
internal sealed class StatsReadOutEndpoints(IRecordStore store, TimeProvider clock)
{
    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/stats", (Func<HttpContext, Task<IResult>>)(context =>
            AnswerAsync(context, totals => Results.Text(StatsPage.Render(totals), ContentTypes.Html))));
        routes.MapGet("/api/stats", (Func<HttpContext, Task<IResult>>)(context =>
            AnswerAsync(context, totals => Results.Text(StatsJson.From(totals).ToJsonString(), ContentTypes.Json))));
    }

    private async Task<IResult> AnswerAsync(HttpContext context, Func<StoreTotals, IResult> answer)
    {
        StatsQuery? query = StatsRequest.Read(context.Request.Query, clock.GetUtcNow().UtcDateTime, out string problem);
        if (query is null)
        {
            return Results.Text(problem + "\n", ContentTypes.PlainText, statusCode: StatusCodes.Status400BadRequest);
        }
        return answer(await store.ReadAsync(query, context.RequestAborted));
    }
}
