/*
 * Maps one GET route per ad file and has the store read the file afresh for each request, so an
 * edit shows without a restart.
 */
namespace MakerServer.Ads;

/// <summary>GET /adManager.txt and GET /zorvikAd.txt, read from the editable files on every request.</summary>
internal sealed class AdFileEndpoints(AdFileStore files, ILogger logger)
{
    public void Map(IEndpointRouteBuilder routes)
    {
        MapFile(routes, AdFileStore.AdConfigName);
        MapFile(routes, AdFileStore.InhouseListName);
    }

    private void MapFile(IEndpointRouteBuilder routes, string fileName) =>
        routes.MapGet("/" + fileName, async (HttpContext context) =>
        {
            // Built from the request's own scheme and Host header, so the image addresses in the
            // file lead back the way the client came.
            string serverAddress = $"{context.Request.Scheme}://{context.Request.Host}";
            string? text = await files.ReadServedAsync(fileName, serverAddress, context.RequestAborted);
            if (text is null)
            {
                logger.LogWarning("Ad file {File} is missing from the data folder", fileName);
                return Results.NotFound();
            }
            return Results.Text(text, ContentTypes.PlainText);
        });
}
