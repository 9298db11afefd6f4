using System.Buffers;
using System.Globalization;
using System.Text.Json;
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

    // What a flush writes is put together in these, reused from one flush to the next.
    private readonly ArrayBufferWriter<byte> _json = new(4096);
    private Utf8JsonWriter? _jsonWriter;

    // Snapshots are numbered; the file holds the highest number written.
    private long _version;
    private readonly object _fileGate = new();
    private long _writtenVersion;
    private string? _lastFlushError;

    // The latest snapshot waiting for the worker, and the buffer the worker writes from.
    private readonly object _pendingGate = new();
    private byte[] _pending = [], _writing = [];
    private int _pendingLength;
    private long _pendingVersion;
    private bool _writeQueued;
    private bool _folderMade;
    private readonly BackgroundWrite _backgroundWrite;

    public PreferenceStore(string? path, Logger log)
    {
        FilePath = path;
        _log = log;
        _backgroundWrite = new BackgroundWrite(this);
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

    /// <summary>Writes the store to its file now; failures are logged and the previous file stays.</summary>
    public void Flush()
    {
        if (FilePath is null) return;
        var bytes = Snapshot();
        long version = Interlocked.Increment(ref _version);
        lock (_fileGate) Write(bytes, version, makeFolder: true);
    }

    /// <summary>
    /// Takes the store as it is now and writes it to its file on a worker thread, as
    /// <see cref="Flush"/> would: the frame does not wait for the disk, and a store saved every
    /// second allocates nothing on its caller's thread. A later <see cref="Flush"/> wins over an
    /// earlier snapshot still on its way.
    /// </summary>
    public void FlushInBackground()
    {
        if (FilePath is null) return;
        if (!_folderMade)
        {
            _folderMade = true;
            // A folder that cannot be made shows as the write's failure, logged there.
            try { MakeFolder(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        var bytes = Snapshot();
        lock (_pendingGate)
        {
            // Room to spare, so a store that grows by a key or a longer number does not make a new one.
            if (_pending.Length < bytes.Length) _pending = new byte[Math.Max(4096, 2 * bytes.Length)];
            bytes.CopyTo(_pending);
            _pendingLength = bytes.Length;
            _pendingVersion = Interlocked.Increment(ref _version);
            if (_writeQueued) return;
            _writeQueued = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_backgroundWrite, preferLocal: false);
    }

    /// <summary>Writes a snapshot taken by <see cref="FlushInBackground"/> and not yet written, on this thread; at shutdown, or in tests.</summary>
    public void FinishBackgroundFlush()
    {
        if (FilePath is null) return;
        lock (_fileGate)
        {
            int length;
            long version;
            lock (_pendingGate)
            {
                if (!_writeQueued) return;
                (_pending, _writing) = (_writing, _pending);
                length = _pendingLength;
                version = _pendingVersion;
                _writeQueued = false;
            }
            Write(_writing.AsSpan(0, length), version, makeFolder: false);
        }
    }

    // Under _fileGate: one write of the file at a time, and never an older snapshot over a newer one.
    // The worker does not make the folder (the first background flush did, on its caller's thread):
    // one removed meanwhile (a run's temporary folder) stays removed, and the failure is logged.
    private void Write(ReadOnlySpan<byte> bytes, long version, bool makeFolder)
    {
        if (version <= _writtenVersion) return;
        var path = FilePath!;
        var tmp = path + ".tmp";
        try
        {
            if (makeFolder) MakeFolder();
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            _writtenVersion = version;
            _lastFlushError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game flushes every second: a folder that stays unwritable is said once, not each time.
            if (e.Message != _lastFlushError) _log.Error($"Preferences could not be saved to {path}: {e.Message}");
            _lastFlushError = e.Message;
            try { File.Delete(tmp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
        }
    }

    private void MakeFolder() => Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath!))!);

    /// <summary>
    /// The file's text as UTF-8, in a buffer reused by the next call: made before the temporary
    /// file is opened, so nothing half-written is ever left behind.
    /// </summary>
    private ReadOnlySpan<byte> Snapshot()
    {
        _json.ResetWrittenCount();
        if (_jsonWriter is null) _jsonWriter = new Utf8JsonWriter(_json, new JsonWriterOptions { Indented = true });
        else _jsonWriter.Reset(_json);
        var w = _jsonWriter;
        w.WriteStartObject();
        w.WriteStartObject("ints");
        foreach (var (key, value) in _ints) w.WriteNumber(key, value);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var (key, value) in _floats) w.WriteNumber(key, value);
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var (key, value) in _strings) w.WriteString(key, value);
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        return _json.WrittenSpan;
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

    private sealed class BackgroundWrite(PreferenceStore store) : IThreadPoolWorkItem
    {
        public void Execute()
        {
            // An exception here would end the process; the write's own failures are logged inside.
            try { store.FinishBackgroundFlush(); }
            catch (Exception e) { store._log.Error($"Preferences could not be saved to {store.FilePath}: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
