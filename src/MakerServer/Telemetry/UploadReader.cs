using System.Text.Json;

namespace MakerServer.Telemetry;

/// <summary>Turns an upload body (Base64 of the scrambled UTF-8 JSON) back into a user record, or says why it cannot.</summary>
internal sealed class UploadReader(string scramblingKey)
{
    /// <summary>Reads the first <paramref name="length"/> bytes of <paramref name="body"/>, which it decodes in place.</summary>
    public UploadReading Read(byte[] body, int length)
    {
        if (!Scrambler.TryDecodeInPlace(body.AsSpan(0, length), scramblingKey, out int jsonLength))
        {
            return UploadReading.Rejected("body is not Base64");
        }

        JsonDocument document;
        try
        {
            // Also rejects bytes that are not UTF-8, which is what a wrong key usually yields.
            document = JsonDocument.Parse(body.AsMemory(0, jsonLength));
        }
        catch (JsonException)
        {
            return UploadReading.Rejected("body does not unscramble to JSON (wrong key or damaged body)");
        }

        using (document)
        {
            return ReadRecord(document.RootElement);
        }
    }

    private static UploadReading ReadRecord(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return UploadReading.Rejected($"JSON is {root.ValueKind.ToString().ToLowerInvariant()}, not an object");
        }

        if (RepeatedKey(root) is { } repeated)
        {
            return UploadReading.Rejected(repeated);
        }

        var values = new string[UserRecordFields.All.Count];
        for (int i = 0; i < values.Length; i++)
        {
            string field = UserRecordFields.All[i];
            if (!root.TryGetProperty(field, out JsonElement value))
            {
                return UploadReading.Rejected($"key \"{field}\" is missing");
            }
            if (value.ValueKind != JsonValueKind.String)
            {
                return UploadReading.Rejected($"key \"{field}\" is not a string");
            }
            if (!TryGetText(value, out values[i]))
            {
                return UploadReading.Rejected($"key \"{field}\" is not valid text (broken UTF-8 or a lone surrogate)");
            }
        }
        return UploadReading.Accepted(new UserRecord(values));
    }

    // The parser keeps the last of two equal keys; which one the app meant cannot be known, so neither is taken. Only
    // the record's own keys are named: any other is the sender's text.
    private static string? RepeatedKey(JsonElement root)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            foreach (JsonProperty property in root.EnumerateObject())
            {
                if (!keys.Add(property.Name))
                {
                    return UserRecordFields.All.Contains(property.Name) ? $"key \"{property.Name}\" appears twice" : "a key appears twice";
                }
            }
        }
        catch (InvalidOperationException)
        {
            return "a key is not valid text (broken UTF-8 or a lone surrogate)";
        }
        return null;
    }

    // The parser checks a string's bytes only when its value is taken, and then throws.
    private static bool TryGetText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }
}
