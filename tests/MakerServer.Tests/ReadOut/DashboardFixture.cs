using MakerServer.Tests.Support;
using Microsoft.Extensions.Time.Testing;

namespace MakerServer.Tests.ReadOut;

/// <summary>
/// A server whose clock the test sets, holding a small history: ten devices of two packages over three days,
/// with ad events for the funnel. The expected figures are worked out by hand in the tests.
/// </summary>
public sealed class DashboardFixture : IAsyncLifetime
{
    public const string Package = "com.example.toys";
    /// <summary>
    /// Only device-10 uploads under this package, so a package filter splits the 16 records into 15
    /// and 1.
    /// </summary>
    public const string OtherPackage = "com.example.other";

    /// <summary>
    /// Fifteen minutes after the last upload, so the 10th is the current day and 12:00 the current
    /// hour.
    /// </summary>
    public static readonly DateTimeOffset Now = new(2026, 3, 10, 12, 30, 0, TimeSpan.Zero);

    /// <summary>
    /// Rows must stay in time order, because FakeTimeProvider refuses to move backwards; equal
    /// times are fine. Three rows repeat the device and session of the row before them (devices 01,
    /// 03 and 05), so 16 records make 13 sessions. A device keeps the same play time in all its
    /// rows.
    /// </summary>
    private static readonly (string Device, string Session, string Olay, string Country, string Version, int Play, DateTimeOffset At)[] Uploads =
    [
        ("device-01-abcdef", "0", "Mobad banner initialize", "TR", "1.0", 10, At(8, 9)),
        ("device-01-abcdef", "0", "Mobad Banner Yuklendi", "TR", "1.0", 10, At(8, 9)),
        ("device-02-abcdef", "0", "Mobad banner initialize", "TR", "1.0", 20, At(8, 10)),
        ("device-02-abcdef", "1", "Mobad Banner OnAdImpressionRecorded", "TR", "1.1", 20, At(9, 10)),
        ("device-03-abcdef", "0", "Mobad Banner OnAdImpressionRecorded", "DE", "1.1", 30, At(9, 11)),
        ("device-03-abcdef", "0", "Mobad Banner OnAdImpressionRecorded", "DE", "1.1", 30, At(9, 11)),
        ("device-04-abcdef", "0", "Mobad Gecis reklami yuklendi", "DE", "1.1", 40, At(9, 12)),
        ("device-04-abcdef", "1", "Mobad Gecis reklami yuklendi", "DE", "1.1", 40, At(10, 1)),
        ("device-05-abcdef", "0", "Mobad Gecis reklami yuklendi", "US", "1.1", 50, At(10, 2)),
        ("device-05-abcdef", "0", "Mobad Gecis reklami load basarisiz oldu ", "US", "1.1", 50, At(10, 2)),
        ("device-06-abcdef", "0", "Mobad gecis reklam gosterildi", "US", "1.1", 60, At(10, 3)),
        ("device-06-abcdef", "2", "Mobad gecis reklam gosterildi", "US", "1.1", 60, At(10, 11)),
        ("device-07-abcdef", "0", "Mobad gecis reklami tiklandi", "FR", "1.1", 70, At(10, 11)),
        ("device-08-abcdef", "0", "Mobad gecis reklami kapatildi", "FR", "1.1", 80, At(10, 11)),
        ("device-09-abcdef", "0", "Mobad gecis reklami kapatildi", "FR", "1.1", 90, At(10, 12)),
        ("device-10-abcdef", "0", "Foreground", "GB", "2.0", 1234, At(10, 12)),
    ];

    private TestServer? _server;

    // Starts at the first upload and only moves forward, as a clock does.
    public FakeTimeProvider Clock { get; } = new(At(8, 9));

    public TestServer Server => _server ?? throw new InvalidOperationException("The server has not started.");

    /// <summary>
    /// Gives a time in March 2026 at a quarter past the hour, in UTC: At(9, 10) is 10:15 on the
    /// 9th.
    /// </summary>
    public static DateTimeOffset At(int day, int hour) => new(2026, 3, day, hour, 15, 0, TimeSpan.Zero);

    public async Task InitializeAsync()
    {
        _server = await TestServer.StartAsync(configure: options => options with { Clock = Clock });
        foreach (var upload in Uploads)
        {
            Clock.SetUtcNow(upload.At);
            await _server.UploadRecordAsync(new Dictionary<string, string>
            {
                [UserRecordFields.DeviceId] = upload.Device,
                [UserRecordFields.Session] = upload.Session,
                [UserRecordFields.Event] = upload.Olay,
                [UserRecordFields.Package] = upload.Device == "device-10-abcdef" ? OtherPackage : Package,
                [UserRecordFields.Country] = upload.Country,
                [UserRecordFields.AppVersion] = upload.Version,
                [UserRecordFields.TotalPlaySeconds] = upload.Play.ToString(System.Globalization.CultureInfo.InvariantCulture),
                [UserRecordFields.IpAddress] = "203.0.113.77",
            });
        }
        Clock.SetUtcNow(Now);
    }

    public async Task DisposeAsync()
    {
        if (_server is not null)
        {
            await _server.DisposeAsync();
        }
    }
}
