namespace MakerServer.Creatives;

/// <summary>GET /creatives/{name}.png. The name is only a key into the catalog; no request text reaches the file system.</summary>
internal sealed class CreativeEndpoint(CreativeCatalog catalog)
{
    public void Map(IEndpointRouteBuilder routes) =>
        routes.MapGet(CreativeCatalog.PathOf("{name}"), (string name) =>
            catalog.TryGetPng(name, out byte[] png) ? Results.Bytes(png, "image/png") : Results.NotFound());
}
