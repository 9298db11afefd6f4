/*
 * Tests the shelf of kept slimes against real files in a temporary folder. Opening a second shelf
 * on the same folder stands for a restart, so what it lists must have come from disk. Errors
 * logged by any shelf in a test gather in one list, which lets a test count them across several
 * openings. The cases cover a full round trip, damaged files and a shelf at capacity.
 */
using System.Numerics;
using Blobworks;
using Engine.Diagnostics;
using Engine.Graphics;
using Game.Slime.Shelf;

namespace Game.Tests.Slime.Shelf;

public sealed class SlimeShelfTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test and every theory row, so each gets an
    /// empty folder of its own.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "shelf-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = [];
    private readonly Logger _log;

    public SlimeShelfTests() => _log = new Logger(new ListSink(_errors));

    private sealed class ListSink(List<string> errors) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            // Only errors are kept, which is what the tests count. The lock keeps the list whole
            // if messages arrive from more than one thread.
            if (level == LogLevel.Error) lock (errors) errors.Add(message);
        }
    }

    public void Dispose()
    {
        // A missing folder raises DirectoryNotFoundException, which is an IOException, so a test
        // that wrote nothing or a file still in use doesn't fail here.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private string Folder => Path.Combine(_data, SlimeShelf.FolderName);

    private static readonly Texture Thumbnail = new(4, 4);

    /// <summary>
    /// The placement has an empty list between two filled ones, so a reader that dropped empty
    /// lists would be caught. Index 2999 is the last one valid for 3000 vertices.
    /// </summary>
    private static KeptSlime Galaxy(string name = "Wobbly") => new()
    {
        Name = name,
        Style = "Galaxy",
        Decorations = "Beads",
        Tint = [0.9f, 0.5f, 0.25f],
        Sparkle = 0.6f,
        Vertices = 3000,
        Placement = [[new DecorationData { vertexIndex = 12, rotation = new Vector3(1.5f, -20f, 300.25f) }], [], [new DecorationData { vertexIndex = 2999 }]],
    };

    [Fact]
    public void A_kept_slime_reads_back_whole_after_a_restart_with_its_new_name_and_without_the_removed_one()
    {
        var shelf = SlimeShelf.Open(_data, _log);
        var kept = shelf.Keep(Galaxy(), Thumbnail, letOldestGo: false)!;
        var other = shelf.Keep(Galaxy("Other"), Thumbnail, letOldestGo: false)!;
        shelf.Rename(kept, "  Starry\nnight  ");
        shelf.Remove(other);
        Assert.True(File.Exists(shelf.ThumbnailPath(kept)));

        var again = SlimeShelf.Open(_data, _log).Slimes.Single();
        // Renaming trims the outer spaces and drops the line break without putting a space in its
        // place.
        Assert.Equal("Starrynight", again.Name);
        Assert.Equal((kept.Id, "Galaxy", "Beads", 0.6f, 3000), (again.Id, again.Style, again.Decorations, again.Sparkle, again.Vertices));
        Assert.Equal(kept.Tint, again.Tint);
        Assert.Equal(kept.Placement.Select(t => t.ToArray()), again.Placement.Select(t => t.ToArray()));
        Assert.Empty(_errors);
        // One slime takes two files, its data and its thumbnail; the removed slime's pair must be
        // gone.
        Assert.Equal(2, Directory.GetFiles(Folder).Length);
    }

    /// <summary>
    /// The rows fail at different depths: text that isn't JSON, a root that isn't an object,
    /// another format, another version, a tint component of 7, a decoration on vertex 11 of a
    /// 10-vertex slime, and a time that can't be read.
    /// </summary>
    [Theory]
    [InlineData("not json at all {")]
    [InlineData("[1, 2, 3]")]
    [InlineData("""{"format":"something-else","version":1}""")]
    [InlineData("""{"format":"kept-slime","version":2,"name":"x"}""")]
    [InlineData("""{"format":"kept-slime","version":1,"name":"x","keptAt":"2027-01-01T00:00:00Z","style":"Mint","decorations":"Plain","tint":[1,1,7],"sparkle":0,"vertices":10,"placement":[]}""")]
    [InlineData("""{"format":"kept-slime","version":1,"name":"x","keptAt":"2027-01-01T00:00:00Z","style":"Mint","decorations":"Plain","tint":[1,1,1],"sparkle":0,"vertices":10,"placement":[[11,0,0,0]]}""")]
    [InlineData("""{"format":"kept-slime","version":1,"name":"x","keptAt":"yesterday","style":"Mint","decorations":"Plain","tint":[1,1,1],"sparkle":0,"vertices":10,"placement":[]}""")]
    public void A_damaged_or_foreign_file_is_set_aside_with_one_line_and_the_others_stay(string text)
    {
        var good = SlimeShelf.Open(_data, _log).Keep(Galaxy(), Thumbnail, letOldestGo: false)!;
        File.WriteAllText(Path.Combine(Folder, "intruder.json"), text);

        var shelf = SlimeShelf.Open(_data, _log);
        Assert.Equal(good.Id, Assert.Single(shelf.Slimes).Id);
        var line = Assert.Single(_errors);
        Assert.Contains("intruder.json", line);
        Assert.False(File.Exists(Path.Combine(Folder, "intruder.json")));
        // The file is renamed rather than deleted, so its content can still be recovered.
        Assert.Single(Directory.GetFiles(Folder, "intruder.json.damaged-*"));
        // Set aside once: the next start reads a clean shelf.
        SlimeShelf.Open(_data, _log);
        Assert.Single(_errors);
    }

    [Fact]
    public void A_full_shelf_keeps_one_more_only_when_its_oldest_may_go()
    {
        var shelf = SlimeShelf.Open(_data, _log);
        for (int i = 0; i < SlimeShelf.Capacity; i++) shelf.Keep(Galaxy($"slime {i}"), Thumbnail, letOldestGo: false);
        Assert.True(shelf.Full);

        // A refused Keep returns null and leaves the disk as it was, as the reopened count
        // confirms.
        Assert.Null(shelf.Keep(Galaxy("one too many"), Thumbnail, letOldestGo: false));
        Assert.Equal(SlimeShelf.Capacity, SlimeShelf.Open(_data, _log).Slimes.Count);

        var newest = shelf.Keep(Galaxy("newest"), Thumbnail, letOldestGo: true)!;
        var reread = SlimeShelf.Open(_data, _log).Slimes;
        Assert.Equal(SlimeShelf.Capacity, reread.Count);
        Assert.DoesNotContain(reread, s => s.Name == "slime 0");
        // Slimes are listed oldest first: with "slime 0" gone, "slime 1" leads and the new one
        // comes last.
        Assert.Equal(("slime 1", newest.Id), (reread[0].Name, reread[^1].Id));
        Assert.Equal(2 * SlimeShelf.Capacity, Directory.GetFiles(Folder).Length);
    }
}
