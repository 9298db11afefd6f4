namespace Sdk.Mobad;

/// <summary>An error of the SDK: a code, the domain it comes from and a message.</summary>
public class AdError(int code, string message)
{
    public const string SdkDomain = "Sdk.Mobad";

    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NoFill = 3;
    public const int AlreadyShown = 19;
    public const int NotReady = 20;

    public int GetCode() => code;
    public string GetMessage() => message;
    public string GetDomain() => SdkDomain;

    public override string ToString() => $"Code: {code}, Message: {message}, Domain: {SdkDomain}";
}
