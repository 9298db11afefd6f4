namespace MakerServer;

/// <summary>The shape the shared key must have: 32 lowercase hexadecimal characters.</summary>
internal static class ScramblingKeyFormat
{
    public const int Length = 32;

    public static bool IsValid(string? key) =>
        key is { Length: Length } && key.All(c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f'));
}
