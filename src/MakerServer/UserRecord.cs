namespace MakerServer;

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
        this.values = [.. values];
    }

    public IReadOnlyList<string> Values => values;
}
