using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Json;

/// <summary>
/// Writes a record as one compact JSON object: its public fields in declaration order, keyed by
/// field name. Texts (null writes as ""), booleans and numbers are supported; other field types
/// are a programming error and throw. Only what JSON requires is escaped, so non-ASCII text
/// travels as UTF-8.
/// </summary>
public static class JsonRecordWriter
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = false };

    public static string Write(object record) => Encoding.UTF8.GetString(WriteUtf8(record));

    public static byte[] WriteUtf8(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var buffer = new ArrayBufferWriter<byte>(512);
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            writer.WriteStartObject();
            foreach (var field in RecordFields.Of(record.GetType()))
            {
                writer.WritePropertyName(field.Name);
                WriteValue(writer, field.GetValue(record), field.FieldType, field.Name);
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value, Type type, string name)
    {
        switch (value)
        {
            case null when type == typeof(string): writer.WriteStringValue(""); break;
            case string s: writer.WriteStringValue(s); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case int or long or short or byte or uint or ulong or ushort or sbyte:
                writer.WriteRawValue(Convert.ToString(value, CultureInfo.InvariantCulture)!); break;
            case float f: writer.WriteNumberValue(f); break;
            case double d: writer.WriteNumberValue(d); break;
            default: throw new NotSupportedException($"field \"{name}\" of type {type.Name} cannot be written as JSON");
        }
    }
}
