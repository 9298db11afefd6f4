namespace Scenes.Assets;

/// <summary>
/// Geometry of the kitchen-scale pictures. "baskul_body" has a round window at
/// <see cref="WindowCentreX"/>, <see cref="WindowCentreY"/>; "baskul_dial" and "baskul_needle" are
/// both <see cref="DialSize"/> square and centred on that window, the needle pointing straight up.
/// On the dial, 0 sits at 12 o'clock and values grow clockwise by <see cref="DegreesPerUnit"/>,
/// so turning the dial anticlockwise moves higher numbers under the needle.
/// </summary>
public static class ScaleLayout
{
    public const int BodyWidth = 512;
    public const int BodyHeight = 640;
    public const float WindowCentreX = 256;
    public const float WindowCentreY = 380;
    public const float WindowRadius = 186;
    public const int DialSize = 360;
    public const float DegreesPerUnit = 3.3f;
    public const int MaxValue = 100;
}
