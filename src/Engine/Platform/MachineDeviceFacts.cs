/*
 * Reads device facts from the runtime and derives a per-app identifier. The first read of
 * UniqueIdentifier runs MakeIdentifier, which takes the system's machine id or, failing that, an
 * id kept on disk, and hashes it with the package name. The result is then held for the life of
 * the object, while the other facts are read again on each request.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// Device facts of the machine the app runs on. The identifier is a hash of the machine id and
/// the package, so it is stable on one machine, differs between apps and never exposes the raw id.
/// </summary>
public sealed class MachineDeviceFacts : IDeviceFacts
{
    private readonly string _packageName;
    private readonly string? _dataDir;
    // Made once even when several threads ask at once: a machine without an id keeps the one made first.
    private readonly Lazy<string> _id;

    public MachineDeviceFacts(string packageName, string? dataDir = null)
    {
        _packageName = packageName;
        _dataDir = dataDir;
        // Nothing touches the disk until the identifier is first asked for.
        _id = new Lazy<string>(MakeIdentifier);
    }

    public string UniqueIdentifier => _id.Value;
    public string DeviceName => Environment.MachineName;
    public string OperatingSystem => RuntimeInformation.OSDescription;
    public string OsRelease => Environment.OSVersion.Version.ToString();
    public SystemLanguage Language => LanguageOf(CultureInfo.CurrentUICulture);

    public static SystemLanguage LanguageOf(CultureInfo culture)
    {
        // Chinese is settled first because the two-letter code is "zh" for both scripts.
        // "zh-Hant-TW" and "zh-HK" give traditional; "zh-CN" and plain "zh" give simplified.
        if (culture.Name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
            return culture.Name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || culture.Name is "zh-TW" or "zh-HK" or "zh-MO"
                ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        // Only the language counts, not the region: "pt-BR" becomes "pt" and gives Portuguese.
        // Codes not listed give Unknown.
        return culture.TwoLetterISOLanguageName switch
        {
            "af" => SystemLanguage.Afrikaans, "ar" => SystemLanguage.Arabic, "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian, "bg" => SystemLanguage.Bulgarian, "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech, "da" => SystemLanguage.Danish, "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English, "et" => SystemLanguage.Estonian, "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish, "fr" => SystemLanguage.French, "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek, "he" => SystemLanguage.Hebrew, "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic, "id" => SystemLanguage.Indonesian, "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese, "ko" => SystemLanguage.Korean, "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian, "nb" or "nn" or "no" => SystemLanguage.Norwegian, "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese, "ro" => SystemLanguage.Romanian, "ru" => SystemLanguage.Russian,
            "sr" or "hr" or "bs" => SystemLanguage.SerboCroatian, "sk" => SystemLanguage.Slovak, "sl" => SystemLanguage.Slovenian,
            "es" => SystemLanguage.Spanish, "sv" => SystemLanguage.Swedish, "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish, "uk" => SystemLanguage.Ukrainian, "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.Unknown,
        };
    }

    private string MakeIdentifier()
    {
        var machine = ReadMachineId() ?? StoredFallbackId();
        // The exact text hashed here, separator included, fixes the identifier: changing any of it
        // gives every installation a new one.
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(machine + "|" + _packageName));
        // SHA-256 gives 64 hex digits; the first 32 are kept, which is 128 bits.
        return Convert.ToHexStringLower(hash)[..32];
    }

    private static string? ReadMachineId()
    {
        // The first file that can be read and is not blank wins. A missing or unreadable one only
        // moves the search on, so systems without these files end with null and use the stored id.
        foreach (var path in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            try
            {
                // Trimming drops the line end, which would otherwise become part of the hash.
                var text = File.ReadAllText(path).Trim();
                if (text.Length > 0) return text;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    // Machines without a machine id get one made once and kept in the data folder.
    private string StoredFallbackId()
    {
        // Without a data folder the id lives in the temp folder, and lasts only as long as that
        // file does.
        var path = Path.Combine(_dataDir ?? Path.GetTempPath(), "device-id");
        try
        {
            // A stored id must win over a new one, or the identifier would change on each run.
            if (File.Exists(path)) return File.ReadAllText(path).Trim();
            var id = Guid.NewGuid().ToString("N");
            // WriteAllText does not create folders, so the folder has to exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, id);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // When the id cannot be read or saved, the machine name is used because it is the same
            // on the next run, unlike a new GUID that was never stored.
            return Environment.MachineName;
        }
    }
}
