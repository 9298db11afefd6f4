/*
 * Checks a preference store that keeps ints, floats and strings in one JSON file, by writing
 * through one store and reading through another opened on the same path. The second store shares
 * no memory with the first, so what it returns must have come from disk. The cases cover plain
 * flushes, damaged files, interrupted or blocked writes, and flushes done by a worker thread.
 * Errors of all stores in a test go to one in-memory log, which is how the tests see what was
 * reported and how often.
 */
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the random name gives each
    /// case its own folder and cases can't see each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();
    private string File_ => Path.Combine(_dir, "prefs.json");

    /// <summary>
    /// Opening again stands in for a restart of the program: same path, same log, but a store that
    /// knows only what was flushed.
    /// </summary>
    private PreferenceStore Open() => new(File_, new Logger(_log));

    [Fact]
    public void Values_round_trip_through_a_flush_and_absent_keys_read_empty()
    {
        var a = Open();
        a.SetInt("oturum", 3);
        a.SetFloat("toplamOynamaSuresi", 12.25f);
        a.SetString("ilkGiris", "1");
        a.SetString("sehir", "İstanbul ğüşıöç");
        a.Flush();

        var b = Open();
        Assert.Equal(3, b.GetInt("oturum"));
        Assert.Equal(12.25f, b.GetFloat("toplamOynamaSuresi"));
        Assert.Equal("1", b.GetString("ilkGiris"));
        Assert.Equal("İstanbul ğüşıöç", b.GetString("sehir"));
        Assert.Equal(0, b.GetInt("missing"));
        Assert.Equal("", b.GetString("missing"));
        Assert.False(b.HasKey("missing"));
        // A key holds one type: writing another type replaces it.
        b.SetString("oturum", "x");
        // The key now holds a string, so the int read falls back to 0, the same answer as for a
        // key that was never set.
        Assert.Equal(0, b.GetInt("oturum"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Unflushed_changes_are_not_on_disk()
    {
        var a = Open();
        a.SetInt("k", 1);
        a.Flush();
        a.SetInt("k", 2);
        Assert.Equal(1, Open().GetInt("k"));
    }

    /// <summary>
    /// Besides broken syntax, this covers files that parse but break the store's rules: a wrong
    /// type, a null, a key given twice or under two types, a fraction for an int, and numbers out
    /// of range. 2147483648 is one more than an int can hold, and 1e39 is beyond a float's limit of
    /// about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\": {\"k\": \"text\"}}")]
    [InlineData("{\"ints\": 5}")]
    [InlineData("")]
    [InlineData("{\"ints\": {\"oturum\": null}}")]
    [InlineData("{\"ints\": {\"oturum\": 1, \"oturum\": 2}}")]
    [InlineData("{\"ints\": {\"oturum\": 1}, \"strings\": {\"oturum\": \"1\"}}")]
    [InlineData("{\"ints\": {\"oturum\": 2147483648}}")]
    [InlineData("{\"ints\": {\"oturum\": 1.5}}")]
    [InlineData("{\"floats\": {\"toplamOynamaSuresi\": 1e39}}")]
    [InlineData("{\"strings\": {\"ulke\": 7}}")]
    public void A_damaged_file_is_reported_kept_aside_and_the_store_starts_empty(string content)
    {
        // The file has to exist before the store is opened, so the test makes the folder itself.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(File_, content);
        var store = Open();
        Assert.False(store.HasKey("k"));
        Assert.Single(_log.Errors, e => e.Contains("damaged"));
        var aside = Directory.GetFiles(_dir, "prefs.json.damaged-*");
        Assert.Single(aside);
        // The damaged text must survive unchanged under the new name, so nothing the user had is
        // lost when the next flush writes a fresh file.
        Assert.Equal(content, File.ReadAllText(aside[0]));
        store.SetInt("k", 5);
        store.Flush();
        Assert.Equal(5, Open().GetInt("k"));
    }

    [Fact]
    public void An_interrupted_flush_leaves_the_last_good_file()
    {
        var a = Open();
        a.SetString("ilkVersiyon", "1.0.0");
        a.Flush();
        // A crash mid-flush leaves a partial temporary file behind; the real file is untouched.
        File.WriteAllText(File_ + ".tmp", "{\"strings\": {\"ilkVer");
        var b = Open();
        Assert.Equal("1.0.0", b.GetString("ilkVersiyon"));
        Assert.Empty(_log.Errors);
        // The leftover temporary file must not block the next save either, so the store writes
        // once more with it still there.
        b.SetString("ilkVersiyon", "1.0.1");
        b.Flush();
        Assert.Equal("1.0.1", Open().GetString("ilkVersiyon"));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void A_value_the_file_cannot_hold_is_refused_and_the_store_stays_savable(float value)
    {
        var a = Open();
        a.SetFloat("toplamOynamaSuresi", 4f);
        // The refused value leaves the 4 set before it in place, which the reopened store shows
        // below.
        a.SetFloat("toplamOynamaSuresi", value);
        Assert.Single(_log.Errors, e => e.Contains("toplamOynamaSuresi"));
        a.SetInt("oturum", 2);
        a.Flush();
        var b = Open();
        Assert.Equal((4f, 2), (b.GetFloat("toplamOynamaSuresi"), b.GetInt("oturum")));
        Assert.False(File.Exists(File_ + ".tmp"));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_until_a_save_works_again()
    {
        var store = Open();
        store.SetInt("oturum", 1);
        // A folder with the file's own name makes the write fail.
        Directory.CreateDirectory(File_); // something in the way of the file
        for (int i = 0; i < 3; i++) store.Flush();
        Assert.Single(_log.Errors, e => e.Contains("could not be saved"));

        Directory.Delete(File_);
        // Nothing is set again here, so the value from before the failed flushes must still be in
        // the store and get written now.
        store.Flush();
        Assert.Equal(1, Open().GetInt("oturum"));
        File.Delete(File_);
        Directory.CreateDirectory(File_);
        // No value has changed since the last good save, yet the flush must still try to write.
        // The good save in between has ended the silence, so this failure is the second one
        // reported.
        store.Flush();
        Assert.Equal(2, _log.Errors.Count(e => e.Contains("could not be saved")));
    }

    [Fact]
    public void A_background_flush_writes_the_same_file_as_a_flush_on_a_worker()
    {
        var a = Open();
        a.SetInt("oturum", 3);
        a.SetFloat("toplamOynamaSuresi", 12.25f);
        a.SetString("sehir", "İstanbul ğüşıöç");
        a.Flush();
        var flushed = File.ReadAllBytes(File_);
        // With the flushed file gone, the one that appears next can only be the worker's.
        File.Delete(File_);

        a.FlushInBackground();
        // The wait comes before FinishBackgroundFlush, so it shows that the worker writes by
        // itself and not only when the caller asks it to finish.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(File_), TimeSpan.FromSeconds(30)), "the worker never wrote the file");
        a.FinishBackgroundFlush();
        Assert.Equal(flushed, File.ReadAllBytes(File_));
        Assert.False(File.Exists(File_ + ".tmp"));
    }

    [Fact]
    public void A_snapshot_still_on_its_way_never_overwrites_a_later_flush()
    {
        var a = Open();
        a.SetInt("k", 1);
        a.FlushInBackground();
        a.SetInt("k", 2);
        a.Flush();
        // Whenever the worker gets to the first snapshot, the file keeps the later one.
        a.FinishBackgroundFlush();
        Assert.Equal(2, Open().GetInt("k"));

        // Two background flushes in a row: the newer snapshot must win, whether or not the older
        // one was ever written.
        a.SetInt("k", 3);
        a.FlushInBackground();
        a.SetInt("k", 4);
        a.FlushInBackground();
        a.FinishBackgroundFlush();
        Assert.Equal(4, Open().GetInt("k"));
    }

    [Fact]
    public void A_background_flush_every_second_allocates_nothing_on_the_callers_thread()
    {
        var store = Open();
        store.SetString("sehir", "İstanbul");
        // Warm-up saves, so that one-off costs of the first flushes fall outside the measured
        // windows.
        for (int i = 0; i < 3; i++)
        {
            store.SetFloat("toplamOynamaSuresi", i);
            store.FlushInBackground();
            store.FinishBackgroundFlush();
        }
        // Three windows: a cost of every save shows in each, a one-off of the runtime in one only.
        var windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                store.SetFloat("toplamOynamaSuresi", 100 * w + i);
                store.FlushInBackground();
            }
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
            // Waiting here keeps its cost out of the window just measured and lets the next one
            // start with no save pending.
            store.FinishBackgroundFlush();
        }
        Assert.True(windows.Min() == 0, $"bytes allocated in each window of 20 saves: {string.Join(", ", windows)}");
        // The last value set is 100 * 2 + 19 = 219, so the saves that cost nothing did reach the
        // file.
        Assert.Equal(219f, Open().GetFloat("toplamOynamaSuresi"));
    }

    public void Dispose()
    {
        // A folder that doesn't exist or is still in use raises an IOException, which must not
        // fail a test that has passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
