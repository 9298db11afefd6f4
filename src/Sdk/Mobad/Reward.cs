namespace Sdk.Mobad;

/// <summary>What a rewarded ad grants once it has been watched long enough.</summary>
public sealed record Reward(string Type, double Amount);
