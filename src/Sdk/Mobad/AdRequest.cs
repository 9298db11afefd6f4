namespace Sdk.Mobad;

/// <summary>One ad request; the default one carries no extras.</summary>
public sealed record AdRequest;
