
namespace MakerServer.Tests.Storage;

/// <summary>A small history of uploads over three days, two packages and three devices, with the totals it must give.</summary>
internal static class StoreFixtureRecords
{
    public const string PackageA = "com.example.a";
    public const string PackageB = "com.example.b";

    public static readonly DateTime Now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    public static readonly DateOnly Today = DateOnly.FromDateTime(Now);

    public static IReadOnlyList<(UserRecord Record, DateTime Received)> All { get; } =
    [
        Upload("d1", "0", "Foreground", PackageA, "TR", "1.0", 10, At(8, 9, 10)),
        Upload("d1", "0", "Mobad Banner Goster", PackageA, "TR", "1.0", 20, At(8, 9, 20)),
        // A new session after an update: the device moves from 1.0 to 1.1.
        Upload("d1", "1", "Foreground", PackageA, "TR", "1.1", 40, At(9, 10, 0)),
        Upload("d2", "0", "Foreground", PackageA, "DE", "1.0", 5, At(9, 23, 30)),
        // Arrives late with a smaller play time: the device's play time stays at its largest.
        Upload("d2", "0", "Background", PackageA, "DE", "1.0", 3, At(10, 0, 10)),
        Upload("d3", "0", "Foreground", PackageB, "US", "2.0", 150, At(10, 11, 0)),
        Upload("d3", "5", "Zorvik Banner Gosterildi", PackageB, "US", "2.0", 1234, At(10, 11, 30)),
    ];

    public static DateTime At(int day, int hour, int minute) => new(2026, 3, day, hour, minute, 0, DateTimeKind.Utc);

    public static (UserRecord, DateTime) Upload(string device, string session, string olay, string package, string country,
        string version, long playSeconds, DateTime received)
    {
        var values = UserRecordFields.All.Select(field => field switch
        {
            UserRecordFields.DeviceId => device,
            UserRecordFields.Session => session,
            UserRecordFields.Event => olay,
            "paket_adi" => package,
            "ulke" => country,
            "uygulama_versiyonu" => version,
            "toplam_oynama_suresi" => playSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => "",
        }).ToArray();
        return (new UserRecord(values), received);
    }
}
