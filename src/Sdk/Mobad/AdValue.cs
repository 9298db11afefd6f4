namespace Sdk.Mobad;

/// <summary>What an ad earned: <see cref="Value"/> in millionths of <see cref="CurrencyCode"/>.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode, AdValuePrecision Precision);
