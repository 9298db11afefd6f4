/*
 * Checks reading JSON through parsing, walking down by name or index, and taking leaves as text or
 * number. One constant document serves the navigation tests, while the parsing tests bring small
 * texts of their own. Together they pin two attitudes: a wrong step inside a parsed document gives
 * a missing value, but malformed text throws from Parse and makes the Try methods return false
 * with a reason.
 */
using Engine.Json;

namespace Engine.Tests.Web;

public class JsonDataTests
{
    private const string Document = """{"name":"ş","list":["a",2,true],"nested":{"x":1.5},"n":"12.9","neg":-3.7,"empty":{}}""";

    [Fact]
    public void Members_elements_and_counts_read_through_the_document()
    {
        var data = JsonData.Parse(Document);
        Assert.Equal(JsonKind.Object, data.Kind);
        // The six are name, list, nested, n, neg and empty; the x inside nested does not count.
        Assert.Equal(6, data.Count);
        Assert.Equal("ş", data["name"].AsText);
        Assert.Equal(3, data["list"].Count);
        Assert.Equal(["a", "2", "true"], Enumerable.Range(0, 3).Select(i => data["list"][i].AsText));
        Assert.Equal(1.5, data["nested"]["x"].AsNumber);
        Assert.Equal(0, data["empty"].Count);
    }

    [Fact]
    public void What_is_not_there_is_missing_and_reads_as_empty_or_zero()
    {
        var data = JsonData.Parse(Document);
        Assert.Equal(JsonKind.Missing, data["nope"].Kind);
        Assert.Equal(JsonKind.Missing, data["list"][3].Kind);
        Assert.Equal(JsonKind.Missing, data["list"][-1].Kind);
        Assert.Equal(JsonKind.Missing, data["name"]["x"].Kind);
        Assert.Equal("", data["nope"].AsText);
        // Indexing a missing value gives another missing one, so a chain of steps can be read
        // without checks in between.
        Assert.Equal(0, data["nope"]["deeper"].AsInt);
        Assert.Equal(0, data["nope"].Count);
    }

    /// <summary>
    /// Truncation drops the fraction: -3.7 gives -3, where rounding down would give -4. 1e12 does
    /// not fit an int and is held at int.MaxValue instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData("7", 7)]
    [InlineData("\"12.9\"", 12)]
    [InlineData("-3.7", -3)]
    [InlineData("\"abc\"", 0)]
    [InlineData("true", 0)]
    [InlineData("null", 0)]
    [InlineData("1e12", int.MaxValue)]
    public void Numbers_come_from_numbers_or_numeric_texts_truncated_toward_zero(string json, int expected) =>
        Assert.Equal(expected, JsonData.Parse(json).AsInt);

    [Theory]
    [InlineData("[1]", "the top level is Array, not an object")]
    [InlineData("null", "the top level is Null, not an object")]
    [InlineData("{\"a\":", "not valid JSON")]
    public void Parsing_an_object_refuses_other_top_levels_with_the_reason(string text, string reason)
    {
        Assert.False(JsonData.TryParseObject(text, out var data, out var error));
        Assert.False(data.Exists);
        // Only the start is compared, which leaves room for parser detail after the reason.
        Assert.StartsWith(reason, error);
        Assert.True(JsonData.TryParseObject("{}", out data, out _) && data.IsObject);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"a\":")]
    [InlineData("<html>")]
    public void Malformed_json_is_a_format_error(string text)
    {
        Assert.Throws<FormatException>(() => JsonData.Parse(text));
        Assert.False(JsonData.TryParse(text, out var data, out var error));
        Assert.False(data.Exists);
        Assert.NotEmpty(error);
    }
}
