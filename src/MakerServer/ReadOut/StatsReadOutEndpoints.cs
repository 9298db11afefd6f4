using MakerServer.Storage;

namespace MakerServer.ReadOut;

/// <summary>GET /stats (HTML for people) and GET /api/stats (the same figures as JSON).</summary>
internal sealed class StatsReadOutEndpoints(RecordStore store)
{
    private const int LatestCount = 50;

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/stats", () => Results.Text(StatsPage.Render(store.ReadSummary(LatestCount)), ContentTypes.Html));
        routes.MapGet("/api/stats", () =>
            Results.Text(StatsJson.From(store.ReadSummary(LatestCount)).ToJsonString(), ContentTypes.Json));
    }
}
