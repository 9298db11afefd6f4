/*
 * Carries a GeoTable match to the geolocation endpoint's JSON answer.
 */
namespace MakerServer.IpServices;

internal sealed record GeoLocation(string Country, string City, string Region, string Timezone);
