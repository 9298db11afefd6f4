namespace MakerServer.Creatives;

/// <summary>The big simple picture an ad is built around: one imaginary toy each.</summary>
internal enum Pictogram
{
    PopIt,
    Spinner,
    Slime,
    Wheel,
    Bubbles,
}
