using System.Net;
using System.Text.Json.Nodes;
using MakerServer.IpServices;
using MakerServer.Tests.Support;

namespace MakerServer.Tests.IpServices;

public class IpServiceTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task The_echo_answers_the_callers_address_as_plain_text()
    {
        using HttpResponseMessage response = await fixture.Server.Client.GetAsync("/ip?format=text");

        Assert.Equal("text/plain", response.Content.Headers.ContentType?.MediaType);
        Assert.Equal("127.0.0.1", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public void An_ipv4_mapped_caller_is_written_in_ipv4_form() =>
        Assert.Equal("127.0.0.1", IpAddressText.Canonical(IPAddress.Parse("::ffff:127.0.0.1")).ToString());

    [Theory]
    [InlineData("127.0.0.1", "127.0.0.1", "TR", "Kadikoy", "Istanbul", "Europe/Istanbul")]
    [InlineData("127.20.30.40", "127.20.30.40", "TR", "Kadikoy", "Istanbul", "Europe/Istanbul")]
    [InlineData("::1", "::1", "TR", "Kadikoy", "Istanbul", "Europe/Istanbul")]
    [InlineData("::ffff:192.0.2.7", "192.0.2.7", "DE", "Berlin", "Land Berlin", "Europe/Berlin")]
    [InlineData("198.51.100.20", "198.51.100.20", "US", "Brooklyn", "New York", "America/New_York")]
    [InlineData("203.0.113.255", "203.0.113.255", "JP", "Shinjuku", "Tokyo", "Asia/Tokyo")]
    [InlineData("2001:DB8::5", "2001:db8::5", "GB", "Camden", "England", "Europe/London")]
    [InlineData("8.8.8.8", "8.8.8.8", "TR", "Cankaya", "Ankara", "Europe/Istanbul")]
    [InlineData("10.1.2.3", "10.1.2.3", "TR", "Cankaya", "Ankara", "Europe/Istanbul")]
    public async Task Geolocation_answers_from_the_table_or_the_default(
        string ip, string canonical, string country, string city, string region, string timezone)
    {
        using HttpResponseMessage response = await fixture.Server.Client.GetAsync($"/geo/{ip}/json");

        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        JsonObject answer = JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
        Assert.Equal(
            (canonical, country, city, region, timezone),
            ((string?)answer["ip"], (string?)answer["country"], (string?)answer["city"], (string?)answer["region"], (string?)answer["timezone"]));
    }

    [Theory]
    [InlineData("not-an-ip")]
    [InlineData("1.2.3")]
    [InlineData("10")]
    [InlineData("256.1.1.1")]
    [InlineData("1.2.3.4.5")]
    [InlineData("01.2.3.4")]
    [InlineData("::g")]
    public async Task Geolocation_of_something_that_is_no_address_is_400(string ip)
    {
        using HttpResponseMessage response = await fixture.Server.Client.GetAsync($"/geo/{Uri.EscapeDataString(ip)}/json");

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }
}
