namespace Sdk.Mobad;

/// <summary>Settings applied to every ad request. Tags left null are unspecified.</summary>
public sealed record RequestConfiguration
{
    public MaxAdContentRating? MaxAdContentRating { get; init; }
    public IReadOnlyList<string> TestDeviceIds { get; init; } = [];
    public bool? TagForChildDirectedTreatment { get; init; }
    public bool? TagForUnderAgeOfConsent { get; init; }
}
