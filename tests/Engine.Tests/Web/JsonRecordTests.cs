/*
 * Checks both directions between plain objects and JSON text: JsonRecordWriter turns public fields
 * into one compact object, and JsonRecordReader fills the text fields of a new record from such an
 * object, returns null for an empty answer and throws FormatException for unusable text.
 */
using Engine.Json;

namespace Engine.Tests.Web;

public class JsonRecordTests
{
    /// <summary>
    /// The names are not in alphabetical order (zeta before alpha), so sorted output would fail;
    /// the private field and both properties must stay out of the text.
    /// </summary>
    private sealed class Sample
    {
        public string zeta = "z";
        public string? alpha = null;
        public int count = 3;
        public bool on = true;
        public float ratio = 0.5f;
        private string _hidden = "h";
        public string Property { get; set; } = "p";
        public string Hidden => _hidden;
    }

    private sealed class Place
    {
        public string country = "";
        public string city = "";
        public string untouched = "keep";
    }

    [Fact]
    public void Public_fields_are_written_compact_in_declaration_order_null_text_as_empty()
    {
        Assert.Equal("""{"zeta":"z","alpha":"","count":3,"on":true,"ratio":0.5}""", JsonRecordWriter.Write(new Sample()));
    }

    [Fact]
    public void Texts_are_escaped_as_json_requires_and_non_ascii_stays_utf8()
    {
        var record = new Place { country = "a\"b\\c\n\u0001", city = "Kadıköy <x>" };
        var json = JsonRecordWriter.Write(record);
        // The raw literal holds backslash sequences as typed characters, whereas the record's
        // field holds a real line feed and control character.
        Assert.Equal("""{"country":"a\"b\\c\n\u0001","city":"Kadıköy <x>","untouched":"keep"}""", json);
        Assert.Equal(record.country, JsonData.Parse(json)["country"].AsText);
    }

    [Fact]
    public void Reading_fills_text_fields_by_name_ignores_other_members_and_keeps_absent_ones()
    {
        var place = JsonRecordReader.Read<Place>("""{"ip":"1.2.3.4","country":"TR","city":7}""")!;
        // The number 7 lands in a text field as "7".
        Assert.Equal(("TR", "7", "keep"), (place.country, place.city, place.untouched));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("null")]
    public void An_empty_answer_yields_no_record(string text) => Assert.Null(JsonRecordReader.Read<Place>(text));

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("\"TR\"")]
    [InlineData("{broken")]
    public void A_top_level_that_is_not_an_object_or_not_json_is_a_format_error(string text) =>
        Assert.Throws<FormatException>(() => JsonRecordReader.Read<Place>(text));
}
