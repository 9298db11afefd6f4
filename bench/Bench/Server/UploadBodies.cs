using System.Globalization;
using System.Text.Json.Nodes;
using MakerServer;

namespace Bench.Server;

/// <summary>
/// Upload bodies as copies of the app send them (every field filled), of many devices and sessions, and the wrk
/// script that posts them in turn, each wrk thread from its own place in the list (shifted by the script's first
/// argument, so that wrk runs against different instances send different devices at a time).
/// </summary>
public static class UploadBodies
{
    public const string Key = BenchKeys.Scrambling;
    public const int Count = 10_000;
    public const int Devices = 2_000;

    private const string Script =
        """
        local bodies = {}
        for line in io.lines("bodies.txt") do bodies[#bodies + 1] = line end
        local threads = 0
        function setup(thread) threads = threads + 1 thread:set("first", threads * 997) end
        local i = 0
        function init(args) i = (tonumber(first) or 0) + (tonumber(args[1]) or 0) end
        function request()
          i = i + 1
          return wrk.format("POST", "/stat.php", { ["Content-Type"] = "application/json" }, bodies[(i % #bodies) + 1])
        end
        """;

    /// <summary>Writes bodies.txt and upload.lua into <paramref name="folder"/>; returns the script's path.</summary>
    public static string Write(string folder)
    {
        File.WriteAllLines(Path.Combine(folder, "bodies.txt"), Enumerable.Range(0, Count).Select(i => Scrambler.Encode(RecordJson(i), Key)));
        string script = Path.Combine(folder, "upload.lua");
        File.WriteAllText(script, Script);
        return script;
    }

    /// <summary>Record <paramref name="i"/>'s values in field order.</summary>
    public static string[] Fields(int i)
    {
        JsonObject record = JsonNode.Parse(RecordJson(i))!.AsObject();
        return UserRecordFields.All.Select(field => (string)record[field]!).ToArray();
    }

    public static string RecordJson(int i)
    {
        var record = new JsonObject();
        foreach (string field in UserRecordFields.All)
        {
            record[field] = field switch
            {
                UserRecordFields.DeviceId => (i % Devices).ToString("x32", CultureInfo.InvariantCulture),
                UserRecordFields.Session => (i / Devices).ToString(CultureInfo.InvariantCulture),
                UserRecordFields.Event => (i % 7) switch
                {
                    0 => "Foreground",
                    1 => "Mobad Banner Goster",
                    2 => "Mobad Banner OnAdImpressionRecorded",
                    3 => "Zorvik Banner Gosterildi",
                    4 => "Mobad Gecis reklami yuklendi",
                    5 => "Mobad gecis reklam gosterildi",
                    _ => "MenuPanel>PopitButton",
                },
                UserRecordFields.Package => "com.zorvik.stresstoys",
                UserRecordFields.Country => new[] { "TR", "DE", "US", "FR", "GB" }[i % 5],
                UserRecordFields.AppVersion => "1.0.0",
                UserRecordFields.TotalPlaySeconds => (i % 5000).ToString(CultureInfo.InvariantCulture),
                "reklam_firmalari" => "Banner=(zv,mobad),Gecis=(mobad,zv),Odullu=(mobad)",
                "isletim_sistemi" => "Linux 6.12.0 Debian GNU/Linux 13",
                _ => field.Length.ToString(CultureInfo.InvariantCulture),
            };
        }
        return record.ToJsonString();
    }
}
