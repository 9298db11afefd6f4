namespace Engine.Json;

/// <summary>
/// Reads a JSON object into a new record's public text fields: each field takes the member of
/// the same name (a number or boolean as written); members without a field are ignored and
/// fields without a member stay as the record made them.
/// </summary>
public static class JsonRecordReader
{
    /// <summary>
    /// The record, or null when the text is empty or the JSON literal null. Malformed JSON, or a
    /// top level that is not an object, throws <see cref="FormatException"/>.
    /// </summary>
    public static T? Read<T>(string text) where T : class, new()
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var data = JsonData.Parse(text);
        if (data.Kind == JsonKind.Null) return null;
        if (!data.IsObject) throw new FormatException($"the JSON top level is {data.Kind}, not an object");
        var record = new T();
        foreach (var field in RecordFields.Of(typeof(T)))
        {
            if (field.FieldType != typeof(string)) continue;
            var member = data[field.Name];
            if (member.Exists) field.SetValue(record, member.AsText);
        }
        return record;
    }
}
