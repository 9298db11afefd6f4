namespace Game.Telemetry;

/// <summary>The geolocation service's answer, read from the JSON members of the same names.</summary>
public sealed class LocationData
{
    public string country = "";
    public string city = "";
    public string region = "";
    public string timezone = "";
}
