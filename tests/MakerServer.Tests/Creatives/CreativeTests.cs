/*
 * Checks the ad pictures in two ways: as PNG files downloaded from the shared fixture server, and
 * as canvases rendered directly. The downloads are judged by size, opacity and number of colours.
 * The title is judged by rendering a design with and without it and comparing the pixels.
 */
using System.Net;
using Drawing;
using MakerServer.Creatives;
using MakerServer.Tests.Support;
using StbImageSharp;

namespace MakerServer.Tests.Creatives;

public class CreativeTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    [Theory]
    [InlineData("banner1", 1280, 200)]
    [InlineData("banner2", 1280, 200)]
    [InlineData("banner3", 1280, 200)]
    [InlineData("gecis1", 720, 1280)]
    [InlineData("gecis2", 720, 1280)]
    public async Task Each_creative_is_a_colourful_opaque_png_of_its_shape(string name, int width, int height)
    {
        using HttpResponseMessage response = await fixture.Server.Client.GetAsync($"/creatives/{name}.png");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);

        ImageResult image = ImageResult.FromMemory(await response.Content.ReadAsByteArrayAsync(), ColorComponents.RedGreenBlueAlpha);

        Assert.Equal((width, height), (image.Width, image.Height));
        var colours = new HashSet<int>();
        // The decoder was asked for four bytes per pixel, so each step of 4 is one pixel, with its
        // alpha at offset 3. The colour is packed into one number for the set: red 255, green 128,
        // blue 0 becomes 0xFF8000.
        for (int i = 0; i < image.Data.Length; i += 4)
        {
            Assert.Equal(255, image.Data[i + 3]);
            colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        }
        // A gradient with shapes and text has thousands of colours; a flat or blank picture has a handful.
        Assert.True(colours.Count > 1000, $"only {colours.Count} colours");
    }

    [Fact]
    public async Task Creatives_differ_from_each_other()
    {
        byte[] first = await fixture.Server.Client.GetByteArrayAsync("/creatives/banner1.png");
        byte[] second = await fixture.Server.Client.GetByteArrayAsync("/creatives/banner2.png");

        Assert.NotEqual(first, second);
    }

    /// <summary>
    /// The numbers are a box in pixels around the place where the title is expected, so moving the
    /// title in a design means changing its row here.
    /// </summary>
    [Theory]
    [InlineData("banner1", 230, 30, 700, 80)]
    [InlineData("gecis1", 40, 140, 640, 90)]
    public void The_title_is_lettered_in_smooth_text(string name, int left, int top, int width, int height)
    {
        CreativeDesign design = new CreativeCatalog().Designs.Single(d => d.Name == name);
        // Both pictures come from the same design and differ only in the title, so a difference
        // between their pixels is due to the lettering.
        Canvas lettered = CreativeRenderer.Render(design), blank = CreativeRenderer.Render(design with { Title = "" });

        int changed = 0, between = 0;
        for (int y = top; y < top + height; y++)
        {
            for (int x = left; x < left + width; x++)
            {
                // The share is how far the title moved the green value from the background towards
                // white. From 0.4 to 0.7 it is 0.3 / 0.6 = 0.5, a half-covered edge pixel. Where
                // the background is almost white already, the division would blow up small
                // differences, so the share is 0.
                var (text, background) = (lettered.GetPixel(x, y), blank.GetPixel(x, y));
                // The title is white over a coloured gradient: its share of a pixel shows in the blue-less channel.
                float reach = 1 - background.G, share = reach > 0.05f ? (text.G - background.G) / reach : 0;
                if (share > 0.05f) changed++;
                if (share is > 0.1f and < 0.9f) between++;
            }
        }
        // For banner1 the box has 700 * 80 = 56000 pixels, so more than 5600 must have changed. A
        // missing title or one drawn elsewhere fails here.
        Assert.True(changed > width * height / 10, $"only {changed} pixels carry the title");
        // Letters drawn as outlines leave partly covered pixels along every edge.
        Assert.True(between > changed / 20, $"{between} of {changed} title pixels are edge pixels");
    }

    /// <summary>
    /// A name must match exactly, including its case and the single .png ending. The row with the
    /// encoded slash tries to reach a file outside the creatives, and the last one has an empty
    /// name.
    /// </summary>
    [Theory]
    [InlineData("/creatives/banner4.png")]
    [InlineData("/creatives/Banner1.png")]
    [InlineData("/creatives/banner1.png.png")]
    [InlineData("/creatives/banner1.jpg")]
    [InlineData("/creatives/..%2FadManager.txt.png")]
    [InlineData("/creatives/.png")]
    public async Task An_unknown_creative_is_404(string path)
    {
        using HttpResponseMessage response = await fixture.Server.Client.GetAsync(path);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }
}
