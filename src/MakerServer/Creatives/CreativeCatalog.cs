using Drawing;

namespace MakerServer.Creatives;

/// <summary>
/// The in-house creatives this server makes and serves. Only these names exist; each picture is drawn
/// and encoded once, on first request, and its PNG bytes kept.
/// </summary>
internal sealed class CreativeCatalog
{
    private readonly Dictionary<string, (CreativeDesign Design, Lazy<byte[]> Png)> _creatives;

    public CreativeCatalog()
    {
        _creatives = Designs.ToDictionary(
            design => design.Name,
            design => (design, new Lazy<byte[]>(() =>
            {
                using var canvas = CreativeRenderer.Render(design);
                return canvas.EncodePng();
            })),
            StringComparer.Ordinal);
    }

    public IReadOnlyList<CreativeDesign> Designs { get; } =
    [
        new("banner1", CreativeKind.Banner, "POP IT FUN", "Pop every bubble again and again", Pictogram.PopIt,
            Color.FromHex("#FF6FB5"), Color.FromHex("#FFB86B"), Color.FromHex("#7B2FF7"), "https://example.com/apps/pop-it-fun"),
        new("banner2", CreativeKind.Banner, "SPIN AND RELAX", "The smoothest fidget spinner", Pictogram.Spinner,
            Color.FromHex("#3AB7FF"), Color.FromHex("#6A5CFF"), Color.FromHex("#FF9F1C"), "https://example.com/apps/spin-and-relax"),
        new("banner3", CreativeKind.Banner, "SQUISHY SLIME", "Stretch it, squeeze it, love it", Pictogram.Slime,
            Color.FromHex("#7CE38B"), Color.FromHex("#2BB3A3"), Color.FromHex("#FF5E8A"), "https://example.com/apps/squishy-slime"),
        new("gecis1", CreativeKind.Interstitial, "STRESS WHEEL", "Spin to calm down", Pictogram.Wheel,
            Color.FromHex("#FFD86F"), Color.FromHex("#FC6262"), Color.FromHex("#2E86DE"), "https://example.com/apps/stress-wheel"),
        new("gecis2", CreativeKind.Interstitial, "BUBBLE POP", "100 calm levels, free!", Pictogram.Bubbles,
            Color.FromHex("#5EE7DF"), Color.FromHex("#B490CA"), Color.FromHex("#FF7A59"), "https://example.com/apps/bubble-pop"),
    ];

    /// <summary>The request path of a creative; the ad list and the endpoint both use it.</summary>
    public static string PathOf(string name) => $"/creatives/{name}.png";

    public bool TryGetPng(string name, out byte[] png)
    {
        if (_creatives.TryGetValue(name, out var creative))
        {
            png = creative.Png.Value;
            return true;
        }
        png = [];
        return false;
    }
}
