namespace MakerServer.Ads;

/// <summary>
/// GET /adManager.txt and GET /zorvikAd.txt, read from the editable files on every request. Creative addresses start
/// with <paramref name="serverAddress"/>, never with what a request names as its host: behind a shared cache, one
/// request with a forged Host could otherwise point every app at another server.
/// </summary>
internal sealed class AdFileEndpoints(AdFileStore files, Func<string> serverAddress, ILogger logger)
{
    public void Map(IEndpointRouteBuilder routes)
    {
        MapFile(routes, AdFileStore.AdConfigName);
        MapFile(routes, AdFileStore.InhouseListName);
    }

    private void MapFile(IEndpointRouteBuilder routes, string fileName) =>
        routes.MapGet("/" + fileName, async (HttpContext context) =>
        {
            string? text = await files.ReadServedAsync(fileName, serverAddress(), context.RequestAborted);
            if (text is null)
            {
                logger.LogWarning("Ad file {File} is missing from the data folder", fileName);
                return Results.NotFound();
            }
            return Results.Text(text, ContentTypes.PlainText);
        });
}
