using System.Text;
using Engine.Diagnostics;

namespace Game.Telemetry;

/// <summary>
/// Bounds what the geolocation answer may put into the record and the store. The answer comes
/// from outside and is copied into every upload for good, so a value is held to the length and
/// characters of real place and time-zone names; what is cut is logged.
/// </summary>
public static class LocationText
{
    public const int MaxLength = 64;

    public static string Clean(string value, string field, Logger log)
    {
        var kept = new StringBuilder(Math.Min(value.Length, MaxLength));
        bool dropped = false;
        foreach (var rune in value.EnumerateRunes())
        {
            if (!Allowed(rune)) { dropped = true; continue; }
            if (kept.Length + rune.Utf16SequenceLength > MaxLength) { dropped = true; break; }
            kept.Append(rune.ToString());
        }
        var text = kept.ToString().Trim();
        if (dropped)
            log.Error($"Coğrafi konum: {field} had {value.Length} characters, some not allowed or past {MaxLength}; \"{text}\" is kept.");
        return text;
    }

    // Letters of any script, digits, blanks and the punctuation of names like "Saint-Étienne",
    // "Provence-Alpes-Côte d'Azur" or "America/Argentina/Buenos_Aires".
    private static bool Allowed(Rune rune) =>
        Rune.IsLetterOrDigit(rune) || Rune.GetUnicodeCategory(rune) == System.Globalization.UnicodeCategory.NonSpacingMark ||
        rune.Value is ' ' or '-' or '_' or '/' or '.' or ',' or '\'' or '(' or ')' or '+' or ':';
}
