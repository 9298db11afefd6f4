using System.Data.Common;

namespace MakerServer.Storage;

/// <summary>Reads a devices row selected as device_id, package, install_day, country, version, play_seconds, sessions, last_seen_ticks.</summary>
internal static class DeviceRow
{
    public static DeviceState Read(DbDataReader reader) => new(reader.GetString(0), reader.GetString(1), reader.GetInt64(2),
        reader.GetString(3), reader.GetString(4), reader.GetInt64(5), reader.GetInt64(6), reader.GetInt64(7));
}
