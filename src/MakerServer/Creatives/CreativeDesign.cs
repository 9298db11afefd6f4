
namespace MakerServer.Creatives;

/// <summary>What one in-house ad shows and where a click on it leads.</summary>
internal sealed record CreativeDesign(
    string Name,
    CreativeKind Kind,
    string Title,
    string Tagline,
    Pictogram Pictogram,
    Color Top,
    Color Bottom,
    Color Accent,
    string ClickUrl);
