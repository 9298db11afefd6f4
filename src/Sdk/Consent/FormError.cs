namespace Sdk.Consent;

/// <summary>An error of the consent SDK: a code and a message for the log.</summary>
public sealed record FormError(int ErrorCode, string Message)
{
    public const int InternalError = 1;
    public const int NetworkError = 2;
    public const int InvalidOperation = 3;
    public const int FormUnavailable = 4;

    public override string ToString() => $"{Message} (code {ErrorCode})";
}
