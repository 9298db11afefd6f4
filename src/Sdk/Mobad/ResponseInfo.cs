namespace Sdk.Mobad;

/// <summary>What the SDK tells about one ad response: its id and which adapter served it.</summary>
public sealed record ResponseInfo(string ResponseId, string? MediationAdapterClassName, string AdUnitId, AdFormat Format)
{
    public override string ToString() =>
        $"{{ \"ResponseId\": \"{ResponseId}\", \"MediationAdapterClassName\": \"{MediationAdapterClassName ?? ""}\", " +
        $"\"AdUnitId\": \"{AdUnitId}\", \"Format\": \"{Format}\", \"TestAd\": true }}";
}
