/*
 * Opens the server's database read-only and turns each row of its records table into a dictionary
 * from column name to text.
 */
using Microsoft.Data.Sqlite;

namespace EndToEnd.Tests.Telemetry;

/// <summary>The records the makers' server stored, read straight from its SQLite file, oldest first.</summary>
public static class StoredRecords
{
    /// <summary>
    /// The order matters: it builds the SELECT list, and a name's index here is the column index
    /// Read uses.
    /// </summary>
    private static readonly string[] Fields = ["oturum", "ilk_giris", "olay", "ulke", "sehir", "bolge", "zaman_dilimi", "ip", "reklam_firmalari", "paket_adi", "cihaz_kimligi"];

    public static IReadOnlyList<IReadOnlyDictionary<string, string>> Read(string databasePath)
    {
        // Read-only mode makes a missing file an error instead of creating an empty one. Without
        // pooling, disposing the connection releases the file, so the test can delete its
        // directory.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = databasePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT {string.Join(", ", Fields.Select(f => $"\"{f}\""))} FROM records ORDER BY id";
        using var reader = command.ExecuteReader();
        // GetString throws on NULL, so a column without a value must hold an empty string.
        var rows = new List<IReadOnlyDictionary<string, string>>();
        while (reader.Read()) rows.Add(Fields.Select((f, i) => (f, reader.GetString(i))).ToDictionary(p => p.f, p => p.Item2));
        return rows;
    }
}
