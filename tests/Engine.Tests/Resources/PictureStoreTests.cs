/*
 * Checks that drawn pictures are kept on disk and read back at later starts instead of being drawn
 * again. Draw counts its calls, so the number of drawings tells whether a picture came from the
 * store. LoadInOneStart plays one run of the program with a new PictureStore over the same folder,
 * so nothing but the files passes from one run to the next.
 */
using Engine.Graphics;
using Engine.Resources;

namespace Engine.Tests.Resources;

public sealed class PictureStoreTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance keeps tests from finding each other's files; Dispose
    /// removes the folder afterwards.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "picture-store-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = [];
    private int _draws;

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// The bytes follow from their index alone, so a test can build the expected picture again
    /// without raising the draw count.
    /// </summary>
    private static Texture Picture()
    {
        var t = new Texture(3, 2);
        for (int i = 0; i < t.Pixels.Length; i++) t.Pixels[i] = (byte)(i * 7);
        return t;
    }

    private Texture Draw()
    {
        _draws++;
        return Picture();
    }

    private PictureStore Open(string build) => new(_root, build, _warnings.Add);

    // One start: a store opened, a picture asked for, and its writing waited for as the App does at exit.
    private Texture LoadInOneStart(string build, string name)
    {
        var store = Open(build);
        var picture = store.Load(name, Draw);
        // Without waiting, the next start could look for the file before it is written, and would
        // draw again.
        store.Flush();
        return picture;
    }

    [Fact]
    public void A_picture_drawn_at_one_start_is_read_back_at_the_next_and_a_new_build_draws_it_again()
    {
        var first = LoadInOneStart("1.0-a", "tile");
        var second = LoadInOneStart("1.0-a", "tile");

        Assert.Equal(1, _draws);
        Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
        Assert.Equal(first.Pixels, second.Pixels);

        LoadInOneStart("1.1-b", "tile");
        Assert.Equal(2, _draws);
        // The new build's folder is the only one left, so opening the store under another build
        // also clears away the old pictures.
        Assert.Equal([Path.Combine(_root, "1.1-b")], Directory.GetDirectories(_root));
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("size that does not match")]
    [InlineData("empty")]
    public void A_damaged_kept_picture_is_drawn_again_kept_anew_and_logged(string damage)
    {
        LoadInOneStart("1.0-a", "tile");
        var file = Directory.GetFiles(Path.Combine(_root, "1.0-a")).Single();
        var bytes = File.ReadAllBytes(file);
        // The cases lose the last 5 bytes, get a different size in the first four bytes while
        // keeping their length, or lose everything.
        File.WriteAllBytes(file, damage switch
        {
            "cut short" => bytes[..^5],
            "size that does not match" => [9, 0, 0, 0, .. bytes[4..]],
            _ => [],
        });

        var again = LoadInOneStart("1.0-a", "tile");
        Assert.Equal(2, _draws);
        Assert.Equal(Picture().Pixels, again.Pixels);
        Assert.Contains(_warnings, w => w.Contains("damaged") && w.Contains(file));

        // A third start without another drawing shows that the damaged file was replaced by a good
        // one.
        LoadInOneStart("1.0-a", "tile");
        Assert.Equal(2, _draws);
    }

    [Fact]
    public void A_library_keeping_its_pictures_draws_each_once_across_starts_and_names_it()
    {
        for (int start = 0; start < 2; start++)
        {
            var library = new ResourceLibrary();
            library.AddTexture("tile", Draw);
            var store = Open("1.0-a");
            library.KeepPicturesIn(store);
            var tile = library.LoadTexture("tile")!;
            store.Flush();
            // Draw gives its texture no name, so the library has to set it both for the drawn
            // picture and for the one read back at the second start.
            Assert.Equal("tile", tile.Name);
            Assert.Equal(Picture().Pixels, tile.Pixels);
        }
        Assert.Equal(1, _draws);
    }
}
