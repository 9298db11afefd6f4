namespace Sdk.Mobad;

/// <summary>The most mature content an ad may show: general, parental guidance, teen, mature.</summary>
public enum MaxAdContentRating
{
    G,
    PG,
    T,
    MA,
}
