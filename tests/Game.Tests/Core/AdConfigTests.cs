/*
 * Starts the app against a fake server with a scripted ad configuration answer and checks which
 * settings it takes over. Results are read in three places: the fields of App, their text copies
 * in Record, and the log. Most tests use Fetched. Those that must change a setting between
 * creation and the answer hold the server's Gate, tick once, make the change, release the gate and
 * then settle.
 */
using System.Net;
using Game.Tests.Core.Support;

namespace Game.Tests.Core;

public class AdConfigTests
{
    private const string Package = "com.zorvik.stresstoys";

    /// <summary>
    /// Callers assert straight away, so they rely on Started having carried the fetch through.
    /// </summary>
    private static AppHarness Fetched(FakeAnswer answer)
    {
        var server = new FakeMakerServer(AppHarness.Key) { AdConfig = answer };
        return new AppHarness(server).Started();
    }

    /// <summary>
    /// The other app's entry comes first with a frequency of 9, so applying the wrong entry would
    /// show. The members are pasted between braces as raw JSON, so they must come without braces of
    /// their own.
    /// </summary>
    private static FakeAnswer Entry(string members) => FakeAnswer.Ok("{\"com.other.app\":{\"reklamYuzdesi\":9},\"" + Package + "\":{" + members + "}}");

    [Fact]
    public void The_entry_of_this_package_replaces_the_lists_and_pacing_and_primes_the_counters()
    {
        var launch = Fetched(Entry("""
            "firmaBanner":["zv","mobad"],"firmaGecis":["mobad"],"firmaOdullu":["mobad","other"],"reklamYuzdesi":4,"reklamSuresi":45
            """));
        var app = launch.App;
        Assert.Equal(["zv", "mobad"], app.reklamFirmalariBanner);
        Assert.Equal(["mobad"], app.reklamFirmalariGecis);
        Assert.Equal(["mobad", "other"], app.reklamFirmalariOdullu);
        // The third value is the ad counter: it takes the fetched frequency, 4, and does not keep
        // an older count. The elapsed time is likewise already at the new limit of 45.
        Assert.Equal((4, 45, 4), (app.reklamyuzdesi, app.reklamsuresi, app.reklamsayisi));
        Assert.True(app.currentreklamsuresi >= 45f);
        Assert.Contains("xxx  ftpler yüklendi ", launch.Log.Infos);
        Assert.Equal(("4", "45", "Banner=(zv,mobad),Gecis=(mobad),Odullu=(mobad,other)"),
            (launch.Record.reklam_yuzdesi, launch.Record.reklam_suresi, launch.Record.reklam_firmalari));
    }

    /// <summary>
    /// Both ends, 1 and 15, are valid. A quoted number is read as a number, 3.9 is cut to 3 and not
    /// rounded, and text that is no number falls back. The fallback 2 differs from the starting
    /// value 3, so an untouched setting cannot pass for it.
    /// </summary>
    [Theory]
    [InlineData("0", 2)]
    [InlineData("16", 2)]
    [InlineData("-3", 2)]
    [InlineData("1", 1)]
    [InlineData("15", 15)]
    [InlineData("\"7\"", 7)]
    [InlineData("3.9", 3)]
    [InlineData("\"many\"", 2)]
    public void The_frequency_outside_one_to_fifteen_falls_back_to_two(string value, int expected) =>
        Assert.Equal(expected, Fetched(Entry($"\"reklamYuzdesi\":{value},\"reklamSuresi\":-5")).App.reklamyuzdesi);

    /// <summary>
    /// Held to the end, not wrapped: 10000000000 cut to 32 bits would become 1410065408, a
    /// plausible but wrong limit.
    /// </summary>
    [Theory]
    [InlineData("10000000000", int.MaxValue, true)]   // "practically never", not "no limit"
    [InlineData("-10000000000", int.MinValue, true)]
    [InlineData("1e400", int.MaxValue, true)]         // past even a double
    [InlineData("\"-1e400\"", int.MinValue, true)]
    [InlineData("2147483647.9", int.MaxValue, false)] // truncated into the range: nothing to say
    public void A_time_past_the_whole_number_range_is_held_to_its_end_with_one_warning(string value, int expected, bool warned)
    {
        var launch = Fetched(Entry($"\"reklamYuzdesi\":3,\"reklamSuresi\":{value}"));
        Assert.Equal(expected, launch.App.reklamsuresi);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), launch.Record.reklam_suresi);
        // Both fragments must match, so other logged errors do not disturb the count.
        Assert.Equal(warned ? 1 : 0, launch.Log.Errors.Count(e => e.Contains("reklamSuresi") && e.Contains("beyond the range of whole numbers")));
    }

    [Fact]
    public void Missing_members_give_empty_lists_frequency_two_and_no_time_limit()
    {
        // One member is enough for the entry to count as usable. The absent ones are then reset,
        // not kept: the app starts with filled lists, frequency 3 and time 30.
        var app = Fetched(Entry("\"firmaGecis\":[]")).App;
        Assert.Empty(app.reklamFirmalariBanner);
        Assert.Empty(app.reklamFirmalariGecis);
        Assert.Empty(app.reklamFirmalariOdullu);
        Assert.Equal((2, 0), (app.reklamyuzdesi, app.reklamsuresi));
    }

    [Fact]
    public void An_error_status_is_not_tested_for_and_its_body_is_applied()
    {
        // The value 5 differs from the starting 3, so it can only have come from the body of the
        // 404 answer.
        var answer = FakeAnswer.Error(HttpStatusCode.NotFound, "{\"" + Package + "\":{\"reklamYuzdesi\":5}}");
        Assert.Equal(5, Fetched(answer).App.reklamyuzdesi);
    }

    /// <summary>
    /// An entry with no members at all leaves the settings alone, unlike an entry with a single
    /// member, which resets the others. The text only names the case when an assertion fails.
    /// </summary>
    public static TheoryData<string, FakeAnswer> UnchangedCases => new()
    {
        { "no entry for the package", FakeAnswer.Ok("""{"com.other.app":{"reklamYuzdesi":9}}""") },
        { "an entry without members", FakeAnswer.Ok("{\"" + Package + "\":{}}") },
        { "no connection", FakeAnswer.NoConnection },
    };

    [Theory]
    [MemberData(nameof(UnchangedCases))]
    public void Without_a_usable_entry_the_settings_stay_and_the_record_is_refreshed_with_them(string why, FakeAnswer answer)
    {
        // The answer waits for this task, which leaves time to change a setting after the app
        // exists but before the fetch ends.
        var hold = new TaskCompletionSource();
        var server = new FakeMakerServer(AppHarness.Key) { AdConfig = answer, Gate = hold.Task };
        var launch = new AppHarness(server);
        launch.Tick();
        // Changed after creation, so only the refresh after the fetch can bring it into the record.
        launch.App.reklamsuresi = 12;
        hold.SetResult();
        launch.Settle();
        // 3 is the starting frequency and 12 the value set above; neither was overwritten.
        Assert.Equal((3, 12), (launch.App.reklamyuzdesi, launch.App.reklamsuresi));
        Assert.Equal(["mobad", "zv"], launch.App.reklamFirmalariGecis);
        Assert.True("12" == launch.Record.reklam_suresi, why);
        Assert.DoesNotContain("xxx  ftpler yüklendi ", launch.Log.Infos);
    }

    [Theory]
    [InlineData("<html>Server error</html>")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public void A_body_that_is_not_a_json_object_logs_an_error_and_applies_nothing(string body)
    {
        // The same hold as in the test before, but with the opposite outcome for the record.
        var hold = new TaskCompletionSource();
        var server = new FakeMakerServer(AppHarness.Key) { AdConfig = FakeAnswer.Ok(body), Gate = hold.Task };
        var launch = new AppHarness(server);
        launch.Tick();
        launch.App.reklamsuresi = 12;
        hold.SetResult();
        launch.Settle();
        Assert.Contains(launch.Log.Errors, e => e.StartsWith("Ad configuration could not be read, nothing applied: "));
        // Still the value from creation although App now holds 12: after an unreadable body the
        // record is not refreshed. An empty body belongs here, whereas a missing connection does
        // refresh it.
        Assert.Equal("30", launch.Record.reklam_suresi);
        Assert.Equal(3, launch.App.reklamyuzdesi);
    }
}
