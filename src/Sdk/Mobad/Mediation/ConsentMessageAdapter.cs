namespace Sdk.Mobad.Mediation;

/// <summary>A mediated network that takes a consent status together with the version of the message shown.</summary>
public sealed class ConsentMessageAdapter
{
    public ConsentMessageStatus? Status { get; private set; }
    public string? MessageVersion { get; private set; }

    public void SetConsentStatus(ConsentMessageStatus status, string messageVersion)
    {
        Status = status;
        MessageVersion = messageVersion;
    }

    internal string Describe() => Status is { } s ? $"consent {s}, message {MessageVersion}" : "consent not set";
}
