namespace MakerServer.Creatives;

/// <summary>
/// The in-house creatives this server makes and serves. Only these names exist; each picture is drawn
/// and encoded once, on first request, and its PNG bytes kept.
/// </summary>
internal sealed class CreativeCatalog
{
    private readonly Dictionary<string, (CreativeDesign Design, Lazy<byte[]> Png)> creatives;

    public CreativeCatalog()
    {
        creatives = Designs.ToDictionary(
            design => design.Name,
            design => (design, new Lazy<byte[]>(() => CreativeRenderer.Render(design).EncodePng())),
            StringComparer.Ordinal);
    }

    public IReadOnlyList<CreativeDesign> Designs { get; } =
    [
        new("banner1", CreativeKind.Banner, "POP IT FUN", "POP EVERY BUBBLE AGAIN AND AGAIN", Pictogram.PopIt,
            Rgb.Hex(0xFF6FB5), Rgb.Hex(0xFFB86B), Rgb.Hex(0x7B2FF7), "https://example.com/apps/pop-it-fun"),
        new("banner2", CreativeKind.Banner, "SPIN AND RELAX", "THE SMOOTHEST FIDGET SPINNER", Pictogram.Spinner,
            Rgb.Hex(0x3AB7FF), Rgb.Hex(0x6A5CFF), Rgb.Hex(0xFF9F1C), "https://example.com/apps/spin-and-relax"),
        new("banner3", CreativeKind.Banner, "SQUISHY SLIME", "STRETCH IT  SQUEEZE IT  LOVE IT", Pictogram.Slime,
            Rgb.Hex(0x7CE38B), Rgb.Hex(0x2BB3A3), Rgb.Hex(0xFF5E8A), "https://example.com/apps/squishy-slime"),
        new("gecis1", CreativeKind.Interstitial, "STRESS WHEEL", "SPIN TO CALM DOWN", Pictogram.Wheel,
            Rgb.Hex(0xFFD86F), Rgb.Hex(0xFC6262), Rgb.Hex(0x2E86DE), "https://example.com/apps/stress-wheel"),
        new("gecis2", CreativeKind.Interstitial, "BUBBLE POP", "100 CALM LEVELS FREE!", Pictogram.Bubbles,
            Rgb.Hex(0x5EE7DF), Rgb.Hex(0xB490CA), Rgb.Hex(0xFF7A59), "https://example.com/apps/bubble-pop"),
    ];

    /// <summary>The request path of a creative; the ad list and the endpoint both use it.</summary>
    public static string PathOf(string name) => $"/creatives/{name}.png";

    public bool TryGetPng(string name, out byte[] png)
    {
        if (creatives.TryGetValue(name, out var creative))
        {
            png = creative.Png.Value;
            return true;
        }
        png = [];
        return false;
    }
}
