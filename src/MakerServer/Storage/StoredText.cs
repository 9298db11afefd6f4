namespace MakerServer.Storage;

/// <summary>How record texts are put into the database, the same on every engine so that both give the same answers.</summary>
internal static class StoredText
{
    /// <summary>Longest text used as a key of the totals; index entries have a size limit, a record's fields do not.</summary>
    public const int MaxKeyLength = 200;

    /// <summary>PostgreSQL text cannot hold U+0000; every engine stores the visible symbol for it instead.</summary>
    public const char NulStandIn = '\u2400';

    public static string Field(string value) => value.Contains('\0') ? value.Replace('\0', NulStandIn) : value;

    public static string Key(string value)
    {
        string field = Field(value);
        if (field.Length <= MaxKeyLength)
        {
            return field;
        }
        // Never split a surrogate pair: half of one is not text any database accepts.
        int length = char.IsHighSurrogate(field[MaxKeyLength - 1]) ? MaxKeyLength - 1 : MaxKeyLength;
        return field[..length];
    }
}
