namespace MakerServer.Telemetry;

/// <summary>One upload's 28 values, aligned with <see cref="UserRecordFields.All"/>.</summary>
internal sealed class UserRecord
{
    private readonly string[] values;

    public UserRecord(IReadOnlyList<string> values)
    {
        if (values.Count != UserRecordFields.All.Count)
        {
            throw new ArgumentException($"A user record has {UserRecordFields.All.Count} values, not {values.Count}.", nameof(values));
        }
        // Copied, so later changes to the caller's list don't reach the record.
        this.values = [.. values];
    }

    public IReadOnlyList<string> Values => values;

    public string this[string field] => values[IndexOf(field)];

    private static int IndexOf(string field)
    {
        for (int i = 0; i < UserRecordFields.All.Count; i++)
        {
            if (UserRecordFields.All[i] == field)
            {
                return i;
            }
        }
        throw new ArgumentException($"'{field}' is not a user record field.", nameof(field));
    }
}
