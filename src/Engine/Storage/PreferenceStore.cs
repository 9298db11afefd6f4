using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// A persistent key-value store of int32, float and text values. Absent keys read as 0 or "".
/// Changes live in memory until <see cref="Flush"/>, which replaces the file atomically (write a
/// temporary file, then rename over the old one), so a crash mid-flush keeps the last good file.
/// A damaged file is reported, moved aside and the store starts empty.
/// A store without a path lives only in memory.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Logger _log;
    private string? _lastFlushError;

    public PreferenceStore(string? path, Logger log)
    {
        FilePath = path;
        _log = log;
        if (path is not null) Load(path);
    }

    public string? FilePath { get; }

    public int GetInt(string key, int fallback = 0) => _ints.TryGetValue(key, out var v) ? v : fallback;
    public float GetFloat(string key, float fallback = 0f) => _floats.TryGetValue(key, out var v) ? v : fallback;
    public string GetString(string key, string fallback = "") => _strings.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value) { Forget(key); _ints[key] = value; }
    /// <summary>Stores a float; infinity and NaN cannot be written to the file, so they are refused (logged) and the old value stays.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log.Error($"Preference \"{key}\" cannot hold {value.ToString(CultureInfo.InvariantCulture)}; it keeps its previous value.");
            return;
        }
        Forget(key);
        _floats[key] = value;
    }
    public void SetString(string key, string value) { Forget(key); _strings[key] = value ?? ""; }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
    public void DeleteKey(string key) => Forget(key);

    public void DeleteAll()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
    }

    private void Forget(string key)
    {
        _ints.Remove(key);
        _floats.Remove(key);
        _strings.Remove(key);
    }

    /// <summary>Writes the store to its file; failures are logged and the previous file stays.</summary>
    public void Flush()
    {
        if (FilePath is null) return;
        var tmp = FilePath + ".tmp";
        // Made before the temporary file is opened, so nothing half-written is ever left behind.
        var bytes = Encoding.UTF8.GetBytes(Serialize());
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            _lastFlushError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game flushes every second: a folder that stays unwritable is said once, not each time.
            if (e.Message != _lastFlushError) _log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
            _lastFlushError = e.Message;
            try { File.Delete(tmp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
        }
    }

    private string Serialize()
    {
        var root = new JsonObject
        {
            ["ints"] = new JsonObject(_ints.Select(kv => KeyValuePair.Create(kv.Key, (JsonNode?)JsonValue.Create(kv.Value)))),
            ["floats"] = new JsonObject(_floats.Select(kv => KeyValuePair.Create(kv.Key, (JsonNode?)JsonValue.Create(kv.Value)))),
            ["strings"] = new JsonObject(_strings.Select(kv => KeyValuePair.Create(kv.Key, (JsonNode?)JsonValue.Create(kv.Value)))),
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("top level is not an object");
            foreach (var (k, v) in Section(root, "ints"))
                Add(_ints, k, v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw Bad(k, "a whole number in the int32 range"));
            foreach (var (k, v) in Section(root, "floats"))
                Add(_floats, k, v.ValueKind == JsonValueKind.Number && float.IsFinite((float)v.GetDouble()) ? (float)v.GetDouble() : throw Bad(k, "a number in the float range"));
            foreach (var (k, v) in Section(root, "strings"))
                Add(_strings, k, v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Bad(k, "a text"));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            DeleteAll();
            var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try { File.Move(path, aside, overwrite: true); }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException) { aside = "(could not be moved)"; }
            _log.Error($"Preference file {path} is damaged ({e.Message}); kept as {aside}; starting empty.");
        }
    }

    private void Add<T>(Dictionary<string, T> section, string key, T value)
    {
        if (HasKey(key)) throw new JsonException($"key \"{key}\" appears twice");
        section[key] = value;
    }

    private static JsonException Bad(string key, string expected) => new($"\"{key}\" is not {expected}");

    private static IEnumerable<(string Key, JsonElement Value)> Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section)) return [];
        if (section.ValueKind != JsonValueKind.Object) throw new JsonException($"\"{name}\" is not an object");
        return section.EnumerateObject().Select(p => (p.Name, p.Value)).ToArray();
    }
}
