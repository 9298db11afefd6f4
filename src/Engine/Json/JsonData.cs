using System.Globalization;
using System.Text.Json;

namespace Engine.Json;

/// <summary>
/// A parsed JSON value, read the forgiving way game code reads configuration files: a member or
/// element that is not there is <see cref="JsonKind.Missing"/> (never an exception), texts and
/// numbers convert into each other, and anything else reads as "" or 0.
/// </summary>
public readonly struct JsonData
{
    private readonly JsonElement _element;
    private readonly bool _exists;

    private JsonData(JsonElement element)
    {
        _element = element;
        _exists = true;
    }

    public static JsonData Missing => default;

    /// <summary>Parses a whole JSON text; malformed JSON throws <see cref="FormatException"/> saying where.</summary>
    public static JsonData Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            using var document = JsonDocument.Parse(text);
            return new JsonData(document.RootElement.Clone());
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON: {e.Message}", e);
        }
    }

    /// <summary>Parses like <see cref="Parse"/>, reporting malformed JSON through <paramref name="error"/> instead.</summary>
    public static bool TryParse(string text, out JsonData data, out string error)
    {
        try
        {
            data = Parse(text);
            error = "";
            return true;
        }
        catch (FormatException e)
        {
            data = Missing;
            error = e.Message;
            return false;
        }
    }

    /// <summary>Parses like <see cref="TryParse"/> and also refuses a top level that is not an object.</summary>
    public static bool TryParseObject(string text, out JsonData data, out string error)
    {
        if (!TryParse(text, out data, out error)) return false;
        if (data.IsObject) return true;
        error = $"the top level is {data.Kind}, not an object";
        data = Missing;
        return false;
    }

    public JsonKind Kind => !_exists ? JsonKind.Missing : _element.ValueKind switch
    {
        JsonValueKind.Object => JsonKind.Object,
        JsonValueKind.Array => JsonKind.Array,
        JsonValueKind.String => JsonKind.String,
        JsonValueKind.Number => JsonKind.Number,
        JsonValueKind.True => JsonKind.True,
        JsonValueKind.False => JsonKind.False,
        _ => JsonKind.Null,
    };

    public bool Exists => _exists;
    public bool IsObject => Kind == JsonKind.Object;
    public bool IsArray => Kind == JsonKind.Array;

    /// <summary>The member of this object with that name; Missing when absent or when this is not an object.</summary>
    public JsonData this[string name] =>
        IsObject && _element.TryGetProperty(name, out var member) ? new JsonData(member) : Missing;

    /// <summary>The element of this array at that index; Missing when out of range or when this is not an array.</summary>
    public JsonData this[int index] =>
        IsArray && index >= 0 && index < _element.GetArrayLength() ? new JsonData(_element[index]) : Missing;

    /// <summary>Members of an object or elements of an array; 0 for anything else.</summary>
    public int Count => Kind switch
    {
        JsonKind.Object => _element.EnumerateObject().Count(),
        JsonKind.Array => _element.GetArrayLength(),
        _ => 0,
    };

    /// <summary>Member names of an object, in document order.</summary>
    public IEnumerable<string> Names => IsObject ? _element.EnumerateObject().Select(p => p.Name).ToArray() : [];

    /// <summary>A text as it is; a number or boolean as written in the document; "" for anything else.</summary>
    public string AsText => Kind switch
    {
        JsonKind.String => _element.GetString() ?? "",
        JsonKind.Number or JsonKind.True or JsonKind.False => _element.GetRawText(),
        _ => "",
    };

    /// <summary>A number, or a text holding one; false for anything else.</summary>
    public bool TryGetNumber(out double value)
    {
        value = 0;
        return Kind switch
        {
            JsonKind.Number => _element.TryGetDouble(out value),
            JsonKind.String => double.TryParse(_element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value),
            _ => false,
        };
    }

    /// <summary>The number (from a number or a numeric text), 0 when there is none.</summary>
    public double AsNumber => TryGetNumber(out var v) ? v : 0;

    /// <summary>The number truncated toward zero and held to the int range; 0 when there is none.</summary>
    public int AsInt => (int)Math.Clamp(Math.Truncate(AsNumber), int.MinValue, int.MaxValue);

    public override string ToString() => _exists ? _element.GetRawText() : "(missing)";
}
