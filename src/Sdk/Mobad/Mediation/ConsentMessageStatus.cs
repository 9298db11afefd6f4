namespace Sdk.Mobad.Mediation;

/// <summary>The answer an ad network's own consent message recorded.</summary>
public enum ConsentMessageStatus
{
    OptedIn,
    OptedOut,
}
