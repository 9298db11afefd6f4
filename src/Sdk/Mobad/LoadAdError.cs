namespace Sdk.Mobad;

/// <summary>Why an ad request brought no ad, with the response of the request.</summary>
public sealed class LoadAdError(int code, string message, ResponseInfo responseInfo) : AdError(code, message)
{
    public ResponseInfo GetResponseInfo() => responseInfo;

    public override string ToString() => $"{base.ToString()}, Response: {responseInfo}";
}
