namespace MakerServer;

/// <summary>What an embedding program (or the standalone entry point) hands to <see cref="MakerServerHost.StartAsync"/>.</summary>
public sealed record MakerServerOptions
{
    /// <summary>Kestrel addresses, ';'-separated; port 0 picks a free port.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:5080";

    /// <summary>Folder for the SQLite database and the editable ad files.</summary>
    public string DataDir { get; init; } = "";

    /// <summary>The key shared with the app: 32 lowercase hex characters, used as text. Never logged.</summary>
    public string ScramblingKey { get; init; } = "";

    /// <summary>The app's package id; the default ad files get an entry for it.</summary>
    public string PackageName { get; init; } = "";

    public int MaxBodyBytes { get; init; } = 64 * 1024;

    /// <summary>The makers' credential for the read-out; empty: the read-out answers loopback requests only. Never logged.</summary>
    public string ReadOutToken { get; init; } = "";

    /// <summary>Shortest read-out token accepted: guessing one of this many characters is hopeless even unthrottled.</summary>
    public const int MinReadOutTokenLength = 16;

    /// <summary>
    /// The host names a public server answers to, ';'-separated as the web host's host filtering takes them
    /// ("stats.example.org;*.example.org"); empty: any.
    /// </summary>
    public string AllowedHosts { get; init; } = "";

    /// <summary>
    /// The address the apps reach this server by, which the in-house ad list's creative addresses start with; empty:
    /// the address it listens on. Never taken from a request, so no request can point the apps elsewhere.
    /// </summary>
    public string PublicBaseUrl { get; init; } = "";

    /// <summary>Uploads accepted per sending address and minute beyond loopback; 0 turns the limit off.</summary>
    public int UploadsPerMinutePerAddress { get; init; }

    /// <summary>The web host's own server settings (certificates for https addresses, endpoints), or null for none.</summary>
    public IConfiguration? Kestrel { get; init; }

    /// <summary>The database engine: the embedded SQLite file in <see cref="DataDir"/>, or a PostgreSQL server.</summary>
    public Storage.StoreEngine Store { get; init; } = Storage.StoreEngine.Sqlite;

    /// <summary>For PostgreSQL, the Npgsql connection string (required); for SQLite, optional (default: stats.db in <see cref="DataDir"/>). Never logged.</summary>
    public string ConnectionString { get; init; } = "";

    /// <summary>
    /// SQLite uploads answered once committed, without waiting for the log to reach the disk: they survive a crash of
    /// the process but not a power loss. For the bench's comparison only, since an upload must not be acknowledged
    /// before it is durable.
    /// </summary>
    internal bool SqliteWithoutPowerLossSafety { get; init; }

    /// <summary>The clock that stamps received records, places "today" in the read-out and times penalties and log limits.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    // Keeps the key and the connection string (it may hold a password) out of any accidental ToString() in logs or exception messages.
    private bool PrintMembers(System.Text.StringBuilder builder)
    {
        builder.Append($"Urls = {Urls}, DataDir = {DataDir}, PackageName = {PackageName}, MaxBodyBytes = {MaxBodyBytes}, "
            + $"ReadOutToken = {(ReadOutToken.Length > 0 ? "(set)" : "(none)")}, UploadsPerMinutePerAddress = {UploadsPerMinutePerAddress}, Store = {Store}, "
            + $"AllowedHosts = {AllowedHosts}, PublicBaseUrl = {PublicBaseUrl}");
        return true;
    }
}
