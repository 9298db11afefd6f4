using System.Net;
using Engine.Json;
using Game.Tests.Core.Support;

namespace Game.Tests.Ads.Mobad;

/// <summary>
/// The makers' statistics endpoint under the engine's web client: it answers every upload and
/// keeps each report's event text with the frame that sent it. Uploads of one frame may arrive in
/// any order, so tests compare orders across frames only. The IP services refuse, so no location
/// report joins in.
/// </summary>
public sealed class StatsRecorder(string scramblingKey) : HttpMessageHandler
{
    private readonly List<(long Frame, string Olay)> _reports = [];

    /// <summary>The frame being run; the harness sets it before each frame.</summary>
    public long Frame { get; set; }

    public IReadOnlyList<(long Frame, string Olay)> Reports { get { lock (_reports) return _reports.ToArray(); } }

    public IEnumerable<string> Events => Reports.Select(r => r.Olay);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri!.AbsolutePath;
        if (path != "/stat.php") throw new HttpRequestException("Connection refused");
        var json = FakeMakerServer.Unscramble(await request.Content!.ReadAsStringAsync(cancellationToken), scramblingKey);
        var olay = JsonData.Parse(json)["olay"].AsText;
        lock (_reports) _reports.Add((Frame, olay));
        return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("ok") };
    }
}
