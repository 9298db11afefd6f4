namespace MakerServer.Creatives;

internal enum CreativeKind
{
    /// <summary>A wide strip for the banner band (1280×200).</summary>
    Banner,

    /// <summary>A full-screen portrait picture, 9:16 (720×1280).</summary>
    Interstitial,
}
