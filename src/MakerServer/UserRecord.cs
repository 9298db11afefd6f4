namespace MakerServer;

/// <summary>One upload's 28 values, aligned with <see cref="UserRecordFields.All"/>.</summary>
internal sealed class UserRecord
{
    private readonly string[] _values;

    public UserRecord(IReadOnlyList<string> values)
    {
        if (values.Count != UserRecordFields.All.Count)
        {
            throw new ArgumentException($"A user record has {UserRecordFields.All.Count} values, not {values.Count}.", nameof(values));
        }
        _values = [.. values];
    }

    public IReadOnlyList<string> Values => _values;
}
