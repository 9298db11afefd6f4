using System.Net;
using System.Text.Json.Nodes;

namespace MakerServer.IpServices;

/// <summary>Stand-ins for the two public IP services the app asks: an address echo and a geolocation lookup.</summary>
internal sealed class IpServiceEndpoints(GeoTable geoTable)
{
    public const string EchoPath = "/ip";
    public const string GeoPrefix = "/geo";

    public void Map(IEndpointRouteBuilder routes)
    {
        // The real echo service answers plain text for "?format=text"; that is the only form the app asks for.
        routes.MapGet(EchoPath, (HttpContext context) =>
            Results.Text(CallerAddress(context), ContentTypes.PlainText));
        routes.MapGet(GeoPrefix + "/{ip}/json", Locate);
    }

    private IResult Locate(string ip)
    {
        if (!IpAddressText.TryParse(ip, out IPAddress address))
        {
            return Results.Text("not an IP address\n", ContentTypes.PlainText, statusCode: StatusCodes.Status400BadRequest);
        }
        GeoLocation location = geoTable.Locate(address);
        var answer = new JsonObject
        {
            ["ip"] = address.ToString(),
            ["country"] = location.Country,
            ["city"] = location.City,
            ["region"] = location.Region,
            ["timezone"] = location.Timezone,
        };
        return Results.Text(answer.ToJsonString(), ContentTypes.Json);
    }

    private static string CallerAddress(HttpContext context) =>
        context.Connection.RemoteIpAddress is { } remote ? IpAddressText.Canonical(remote).ToString() : "";
}
