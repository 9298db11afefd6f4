using MakerServer.Storage;
using MakerServer.Tests.Support;
using static MakerServer.Tests.Storage.StoreFixtureRecords;

namespace MakerServer.Tests.Storage;

/// <summary>The SQLite writer remembers what it committed; what another connection writes to the file must not be lost to that.</summary>
public class SqliteWriterMemoryTests
{
    [Fact]
    public async Task After_another_connection_wrote_the_file_the_writer_reads_the_devices_again()
    {
        await using TestDatabase database = await TestDatabase.CreateAsync(StoreEngine.Sqlite);
        await using IRecordStore store = await RecordStoreTests.OpenAsync(database);
        (UserRecord first, DateTime at) = Upload("device-a", "0", "Foreground", PackageA, "TR", "1.0", 10, At(9, 10, 0));
        await store.AddAsync(first, at);

        // Another writer of the same file (a second server on it, or a hand repair) counts a session of its own.
        await using (var connection = await database.OpenAsync())
        await using (var command = connection.CreateCommand())
        {
            command.CommandText = "INSERT INTO sessions VALUES ('device-a', '1'); UPDATE devices SET sessions = 2 WHERE device_id = 'device-a'";
            await command.ExecuteNonQueryAsync();
        }
        (UserRecord later, DateTime laterAt) = Upload("device-a", "2", "Foreground", PackageA, "TR", "1.0", 20, At(9, 11, 0));
        await store.AddAsync(later, laterAt);

        Assert.Equal(3L, (long)(await database.QueryAsync("SELECT sessions FROM devices WHERE device_id = 'device-a'")).Single()[0]);
    }
}
