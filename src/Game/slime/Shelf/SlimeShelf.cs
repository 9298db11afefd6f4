using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Blobworks;
using Engine.Diagnostics;
using Engine.Graphics;

namespace Game.Slime.Shelf;

/// <summary>
/// The shelf of kept slimes in DATA/slimes: one small JSON file per slime and its thumbnail PNG
/// beside it, written to a temporary file and moved into place, so a crash never leaves half a
/// slime. A file that is not a kept slime (damaged, or of another program) is set aside as
/// <c>NAME.damaged-TIME</c> with one line in the log and the shelf goes on without it. It holds at
/// most <see cref="Capacity"/>; keeping one more needs the oldest to go, which the caller asks about.
/// </summary>
public sealed class SlimeShelf
{
    public const int Capacity = 100;
    public const string FolderName = "slimes";
    private const string Format = "kept-slime";
    private const int Version = 1;
    private const int MaxFileBytes = 1 << 20;
    public const int MaxNameLength = 40;

    private readonly string _folder;
    private readonly Logger _log;
    private readonly List<KeptSlime> _slimes = [];

    private SlimeShelf(string folder, Logger log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>The slimes kept, oldest first.</summary>
    public IReadOnlyList<KeptSlime> Slimes => _slimes;

    public bool Full => _slimes.Count >= Capacity;

    public string ThumbnailPath(KeptSlime slime) => Path.Combine(_folder, slime.Id + ".png");

    /// <summary>Reads the shelf in <paramref name="dataDir"/>/slimes; a file that is not a kept slime is set aside.</summary>
    public static SlimeShelf Open(string dataDir, Logger log)
    {
        var shelf = new SlimeShelf(Path.Combine(dataDir, FolderName), log);
        if (!Directory.Exists(shelf._folder)) return shelf;
        foreach (var file in Directory.GetFiles(shelf._folder, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                if (new FileInfo(file).Length > MaxFileBytes) throw new FormatException("it is larger than a kept slime can be");
                shelf._slimes.Add(Read(File.ReadAllText(file), Path.GetFileNameWithoutExtension(file)));
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or ArgumentException)
            {
                shelf.SetAside(file, e.Message);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Kept slime {file} cannot be read: {e.Message}");
            }
        }
        shelf._slimes.Sort((a, b) => a.KeptAt.CompareTo(b.KeptAt));
        return shelf;
    }

    private void SetAside(string file, string why)
    {
        var aside = $"{file}.damaged-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        try
        {
            File.Move(file, aside, overwrite: true);
            _log.Error($"Kept slime file {Path.GetFileName(file)} is not a kept slime ({why}); set aside as {Path.GetFileName(aside)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Kept slime file {Path.GetFileName(file)} is not a kept slime ({why}) and cannot be set aside: {e.Message}");
        }
    }

    /// <summary>
    /// Keeps <paramref name="slime"/> (a fresh id and the time are given to it) with its thumbnail.
    /// On a full shelf, the oldest goes first when <paramref name="letOldestGo"/>, else nothing is
    /// kept and null comes back. Null too, with a log line, when the folder cannot be written.
    /// </summary>
    public KeptSlime? Keep(KeptSlime slime, Texture thumbnail, bool letOldestGo)
    {
        if (Full && !letOldestGo) return null;
        var kept = slime with { Id = NewId(), KeptAt = DateTime.UtcNow, Name = CleanName(slime.Name) };
        try
        {
            Directory.CreateDirectory(_folder);
            WriteAtomically(Path.Combine(_folder, kept.Id + ".png"), stream => new StbImageWriteSharp.ImageWriter()
                .WritePng(thumbnail.Pixels, thumbnail.Width, thumbnail.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream));
            Write(kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The slime could not be kept in {_folder}: {e.Message}");
            return null;
        }
        while (Full) Remove(_slimes[0]);
        _slimes.Add(kept);
        return kept;
    }

    public KeptSlime? Rename(KeptSlime slime, string name)
    {
        int at = _slimes.FindIndex(s => s.Id == slime.Id);
        if (at < 0) return null;
        var renamed = _slimes[at] with { Name = CleanName(name) };
        try { Write(renamed); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Kept slime {slime.Name} could not be renamed: {e.Message}");
            return null;
        }
        _slimes[at] = renamed;
        return renamed;
    }

    public void Remove(KeptSlime slime)
    {
        _slimes.RemoveAll(s => s.Id == slime.Id);
        foreach (var file in new[] { Path.Combine(_folder, slime.Id + ".json"), ThumbnailPath(slime) })
        {
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Error($"{file} could not be removed: {e.Message}"); }
        }
    }

    /// <summary>A name as kept: one line, no longer than <see cref="MaxNameLength"/>, never empty.</summary>
    public static string CleanName(string name)
    {
        var line = new string(name.Where(c => !char.IsControl(c)).ToArray()).Trim();
        if (line.Length > MaxNameLength) line = line[..MaxNameLength].TrimEnd();
        return line.Length > 0 ? line : "Slime";
    }

    private static string NewId() =>
        DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..6];

    private void Write(KeptSlime slime) =>
        WriteAtomically(Path.Combine(_folder, slime.Id + ".json"), stream =>
        {
            using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false });
            ToJson(slime).WriteTo(writer);
        });

    private static void WriteAtomically(string path, Action<Stream> write)
    {
        var temporary = path + ".writing";
        using (var file = File.Create(temporary)) write(file);
        File.Move(temporary, path, overwrite: true);
    }

    private static JsonObject ToJson(KeptSlime s) => new()
    {
        ["format"] = Format,
        ["version"] = Version,
        ["name"] = s.Name,
        ["keptAt"] = s.KeptAt.ToString("O", CultureInfo.InvariantCulture),
        ["style"] = s.Style,
        ["decorations"] = s.Decorations,
        ["tint"] = new JsonArray(s.Tint.Select(v => (JsonNode)v).ToArray()),
        ["sparkle"] = s.Sparkle,
        ["vertices"] = s.Vertices,
        // Per decoration type, four numbers per decoration: its vertex and its rotation x, y, z.
        ["placement"] = new JsonArray(s.Placement.Select(type =>
            (JsonNode)new JsonArray(type.SelectMany(d => new JsonNode[] { d.vertexIndex, d.rotation.X, d.rotation.Y, d.rotation.Z }).ToArray())).ToArray()),
    };

    /// <exception cref="FormatException">The text is not a kept slime.</exception>
    private static KeptSlime Read(string text, string id)
    {
        var json = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 8 }) as JsonObject
            ?? throw new FormatException("not a JSON object");
        if ((string?)json["format"] != Format) throw new FormatException("not the kept-slime format");
        if ((int?)json["version"] != Version) throw new FormatException($"version {json["version"]} is not {Version}");
        float Unit(JsonNode? n) => (float?)n is float v && v >= 0 && v <= 1 ? v : throw new FormatException("a colour or sparkle outside 0 to 1");
        var tint = (json["tint"] as JsonArray ?? throw new FormatException("no tint")).Select(Unit).ToArray();
        if (tint.Length != 3) throw new FormatException("a tint is three numbers");
        int vertices = (int?)json["vertices"] is int v && v >= 0 ? v : throw new FormatException("no vertex count");
        var placement = (json["placement"] as JsonArray ?? throw new FormatException("no placement")).Select(type =>
        {
            var numbers = (type as JsonArray ?? throw new FormatException("a placement is lists of numbers")).Select(n => (float?)n ?? throw new FormatException("a placement is numbers")).ToArray();
            if (numbers.Length % 4 != 0) throw new FormatException("a decoration is four numbers");
            return Enumerable.Range(0, numbers.Length / 4).Select(k => new DecorationData
            {
                vertexIndex = (int)numbers[4 * k] is var vi && vi >= 0 && vi < vertices && vi == numbers[4 * k] ? vi : throw new FormatException("a decoration on no vertex"),
                rotation = new Vector3(numbers[4 * k + 1], numbers[4 * k + 2], numbers[4 * k + 3]),
            }).ToArray();
        }).ToArray();
        return new KeptSlime
        {
            Id = id,
            Name = CleanName((string?)json["name"] ?? throw new FormatException("no name")),
            KeptAt = DateTime.Parse((string?)json["keptAt"] ?? throw new FormatException("no time"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
            Style = (string?)json["style"] ?? throw new FormatException("no style"),
            Decorations = (string?)json["decorations"] ?? throw new FormatException("no decorations"),
            Tint = tint,
            Sparkle = Unit(json["sparkle"]),
            Vertices = vertices,
            Placement = placement,
        };
    }
}
