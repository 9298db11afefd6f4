using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using MakerServer.Tests.Support;
using Microsoft.Data.Sqlite;

namespace MakerServer.Tests.Telemetry;

public class StatsUploadTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    [Fact]
    public async Task A_valid_upload_is_stored_field_for_field()
    {
        var fields = new Dictionary<string, string>();
        for (int i = 0; i < UserRecordFields.All.Count; i++)
        {
            fields[UserRecordFields.All[i]] = $"value {i} of {UserRecordFields.All[i]}";
        }
        string deviceId = Guid.NewGuid().ToString("N");
        fields[UserRecordFields.DeviceId] = deviceId;
        fields[UserRecordFields.Event] = "Mobad Ödüllü reklam istegi";
        fields["reklam_firmalari"] = "Banner=(zv,mobad),Gecis=(mobad,zv),Odullu=(mobad)";
        fields["ip"] = "\"quoted\" \\ back <tag> 🙂";
        fields["tarih"] = "";
        DateTime before = DateTime.UtcNow;

        using HttpResponseMessage response = await Server.UploadAsync(Scrambler.Encode(TestRecords.Json(fields), TestServer.Key));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        JsonObject stored = FindLatest(await Server.StatsAsync(), deviceId);
        JsonObject storedFields = stored["fields"]!.AsObject();
        Assert.Equal(UserRecordFields.All, storedFields.Select(member => member.Key));
        foreach (var (field, value) in fields)
        {
            Assert.Equal(value, (string?)storedFields[field]);
        }
        DateTime received = DateTime.Parse((string)stored["receivedUtc"]!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.Equal(DateTimeKind.Utc, received.Kind);
        Assert.InRange(received, before, DateTime.UtcNow);
    }

    [Fact]
    public async Task The_store_is_a_sqlite_file_in_wal_mode_with_one_column_per_field()
    {
        string deviceId = Guid.NewGuid().ToString("N");
        await Server.UploadRecordAsync(TestRecords.Event(deviceId, "4", "Foreground"));

        using var connection = new SqliteConnection($"Data Source={Path.Combine(Server.DataDir, "stats.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", (string)command.ExecuteScalar()!);
        command.CommandText = "SELECT oturum, olay, paket_adi FROM records WHERE cihaz_kimligi = $device";
        command.Parameters.AddWithValue("$device", deviceId);
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read());
        Assert.Equal(("4", "Foreground", ""), (reader.GetString(0), reader.GetString(1), reader.GetString(2)));
        Assert.False(reader.Read());
    }

    [Theory]
    [InlineData("not Base64", "not Base64")]
    [InlineData("empty body", "does not unscramble to JSON")]
    [InlineData("wrong key", "does not unscramble to JSON")]
    [InlineData("cut short", "does not unscramble to JSON")]
    [InlineData("JSON array", "not an object")]
    [InlineData("JSON text", "not an object")]
    [InlineData("missing key", "\"olay\" is missing")]
    [InlineData("number value", "\"oturum\" is not a string")]
    [InlineData("null value", "\"ip\" is not a string")]
    [InlineData("repeated key", "key \"olay\" appears twice")]
    [InlineData("repeated key, escaped", "key \"olay\" appears twice")]
    [InlineData("broken UTF-8 in a text", "\"olay\" is not valid text")]
    [InlineData("lone surrogate escape", "\"olay\" is not valid text")]
    [InlineData("oversized", "over 65536 bytes")]
    [InlineData("oversized without length", "over 65536 bytes")]
    public async Task A_refused_body_gets_400_with_one_line_reason_and_stores_nothing(string bodyCase, string reason)
    {
        long before = await Server.RecordCountAsync();

        using HttpResponseMessage response = await Server.Client.PostAsync("/stat.php", InvalidBody(bodyCase));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        string answer = (await response.Content.ReadAsStringAsync()).TrimEnd('\n');
        Assert.Contains(reason, answer);
        Assert.DoesNotContain('\n', answer);
        Assert.DoesNotContain(TestServer.Key, answer);
        Assert.Equal(before, await Server.RecordCountAsync());
    }

    [Fact]
    public async Task A_body_just_at_the_limit_is_accepted()
    {
        JsonObject record = TestRecords.Object();
        record[UserRecordFields.DeviceId] = Guid.NewGuid().ToString("N");
        int bodyLength = Scrambler.Encode(record.ToJsonString(), TestServer.Key).Length;
        // Base64 grows in steps of 4 characters per 3 bytes: pad the event text to land exactly on the limit.
        record[UserRecordFields.Event] = new string('x', (TestServer.MaxBodyBytes - bodyLength) / 4 * 3);
        string body = Scrambler.Encode(record.ToJsonString(), TestServer.Key);
        Assert.InRange(body.Length, TestServer.MaxBodyBytes - 3, TestServer.MaxBodyBytes);

        using HttpResponseMessage response = await Server.UploadAsync(body);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    [Fact]
    public async Task Keys_beyond_the_twenty_eight_are_ignored()
    {
        string deviceId = Guid.NewGuid().ToString("N");
        JsonObject record = TestRecords.Object(TestRecords.Event(deviceId, "0", "Foreground"));
        record["yeni_alan"] = "from a later app version";

        using HttpResponseMessage response = await Server.UploadAsync(Scrambler.Encode(record.ToJsonString(), TestServer.Key));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(UserRecordFields.All.Count, FindLatest(await Server.StatsAsync(), deviceId)["fields"]!.AsObject().Count);
    }

    [Fact]
    public async Task Concurrent_uploads_are_all_stored()
    {
        const int Uploads = 40;
        string deviceId = Guid.NewGuid().ToString("N");

        await Task.WhenAll(Enumerable.Range(0, Uploads).Select(i =>
            Server.UploadRecordAsync(TestRecords.Event(deviceId, "0", $"event {i}"))));

        JsonObject stats = await Server.StatsAsync();
        var events = stats["latest"]!.AsArray()
            .Where(r => (string?)r!["fields"]![UserRecordFields.DeviceId] == deviceId)
            .Select(r => (string)r!["fields"]![UserRecordFields.Event]!)
            .Order(StringComparer.Ordinal);
        Assert.Equal(Enumerable.Range(0, Uploads).Select(i => $"event {i}").Order(StringComparer.Ordinal), events);
    }

    private static HttpContent InvalidBody(string bodyCase)
    {
        string valid = TestRecords.Json();
        return bodyCase switch
        {
            "not Base64" => Text("this is %% not Base64"),
            "empty body" => Text(""),
            "wrong key" => Text(Scrambler.Encode(valid, "fedcba9876543210fedcba9876543210")),
            "cut short" => Text(Scrambler.Encode(valid, TestServer.Key)[..40]),
            "JSON array" => Scrambled($"[{valid}]"),
            "JSON text" => Scrambled("\"just text\""),
            "missing key" => Scrambled(Without(TestRecords.Object(), UserRecordFields.Event)),
            "number value" => Scrambled(With(TestRecords.Object(), UserRecordFields.Session, 3)),
            "null value" => Scrambled(With(TestRecords.Object(), "ip", null)),
            // The parser alone would keep the last of the two.
            "repeated key" => Scrambled(TestRecords.Json().TrimEnd('}') + ",\"olay\":\"second\"}"),
            "repeated key, escaped" => Scrambled(TestRecords.Json().TrimEnd('}') + ",\"ol\\u0061y\":\"second\"}"),
            "broken UTF-8 in a text" => ScrambledBytes(
                Replace(Encoding.UTF8.GetBytes(With(TestRecords.Object(), UserRecordFields.Event, "#BAD#")), "#BAD#"u8, [0xC3, 0x28, 0xFF])),
            "lone surrogate escape" => Scrambled(With(TestRecords.Object(), UserRecordFields.Event, "#BAD#").Replace("#BAD#", "\\ud800")),
            "oversized" => Scrambled(With(TestRecords.Object(), UserRecordFields.Event, new string('x', TestServer.MaxBodyBytes))),
            "oversized without length" => new UnsizedContent(
                Encoding.ASCII.GetBytes(Scrambler.Encode(With(TestRecords.Object(), UserRecordFields.Event, new string('x', TestServer.MaxBodyBytes)), TestServer.Key))),
            _ => throw new ArgumentOutOfRangeException(nameof(bodyCase), bodyCase, null),
        };
    }

    private static StringContent Text(string body) => new(body, Encoding.UTF8, "application/json");

    private static StringContent Scrambled(string json) => Text(Scrambler.Encode(json, TestServer.Key));

    private static StringContent ScrambledBytes(byte[] json) => Text(Convert.ToBase64String(Scrambler.Scramble(json, TestServer.Key)));

    private static byte[] Replace(byte[] bytes, ReadOnlySpan<byte> marker, byte[] with)
    {
        int at = bytes.AsSpan().IndexOf(marker);
        return [.. bytes[..at], .. with, .. bytes[(at + marker.Length)..]];
    }

    private static string Without(JsonObject record, string field)
    {
        record.Remove(field);
        return record.ToJsonString();
    }

    private static string With(JsonObject record, string field, JsonNode? value)
    {
        record[field] = value;
        return record.ToJsonString();
    }

    private static JsonObject FindLatest(JsonObject stats, string deviceId) =>
        stats["latest"]!.AsArray().Single(r => (string?)r!["fields"]![UserRecordFields.DeviceId] == deviceId)!.AsObject();
}
