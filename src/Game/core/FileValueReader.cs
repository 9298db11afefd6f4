using System.Globalization;
using Engine.Diagnostics;
using Engine.Json;

namespace Game.Core;

/// <summary>
/// Reads the numbers and words of a file the makers' server sends with the App's usual
/// conversions (a number or numeric text, truncated; a missing one is 0; an element as its text),
/// and logs one line for each value that is of the wrong type or out of range, so a slip in the
/// file is seen instead of quietly turning a feature off.
/// </summary>
public sealed class FileValueReader(string file, Logger log)
{
    /// <summary>
    /// Whole number of a member: 0 when missing (silently) or not a number (logged); past the int
    /// range it is held to the nearer end (logged), so "practically never" stays a very long time.
    /// </summary>
    public int Int(JsonData value, string name)
    {
        if (!value.Exists) return 0;
        if (!TryGetNumber(value, out var number))
        {
            Warn($"{name} is {Describe(value)}, not a number; 0 is used.");
            return 0;
        }
        var truncated = Math.Truncate(number);
        if (truncated < int.MinValue || truncated > int.MaxValue)
        {
            int held = truncated < 0 ? int.MinValue : int.MaxValue;
            Warn($"{name} {value} is beyond the range of whole numbers; {held} is used.");
            return held;
        }
        return (int)truncated;
    }

    // A number too large even for a double (1e400) still says which end of the range is meant.
    private static bool TryGetNumber(JsonData value, out double number) =>
        value.TryGetNumber(out number)
        || (value.Kind is JsonKind.Number or JsonKind.String
            && double.TryParse(value.AsText, NumberStyles.Float, CultureInfo.InvariantCulture, out number)
            && double.IsInfinity(number));

    /// <summary>
    /// The texts of a list: empty when missing (silently) or not a list (logged). Elements that are
    /// not texts are logged and taken as their text; past <paramref name="maxCount"/> elements or
    /// <paramref name="maxLength"/> characters a word, the rest is cut and the cut logged.
    /// </summary>
    public List<string> Words(JsonData list, string name, int maxCount, int maxLength)
    {
        int count = Length(list, name);
        if (count > maxCount) Warn($"{name} has {count} elements; only the first {maxCount} are taken.");
        var words = new List<string>(Math.Min(count, maxCount));
        for (int i = 0; i < Math.Min(count, maxCount); i++)
        {
            var element = list[i];
            if (element.Kind != JsonKind.String) Warn($"{name}[{i}] is {Describe(element)}, not a text; its text \"{element.AsText}\" is taken.");
            var word = element.AsText;
            if (word.Length > maxLength)
            {
                Warn($"{name}[{i}] is {word.Length} characters long; it is cut to {maxLength}.");
                word = word[..maxLength];
            }
            words.Add(word);
        }
        return words;
    }

    /// <summary>The number of elements of a list: 0 when missing (silently) or not a list (logged).</summary>
    public int Length(JsonData list, string name)
    {
        if (list.IsArray) return list.Count;
        if (list.Exists) Warn($"{name} is {Describe(list)}, not a list; it is taken as empty.");
        return 0;
    }

    public void Warn(string message) => log.Error($"{file}: {message}");

    private static string Describe(JsonData value) => value.Kind switch
    {
        JsonKind.Array => "a list",
        JsonKind.Object => "an object",
        JsonKind.String => $"the text \"{Shorten(value.AsText)}\"",
        JsonKind.Null => "null",
        _ => value.Kind.ToString().ToLowerInvariant(),
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
