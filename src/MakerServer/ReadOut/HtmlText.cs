using System.Net;
using System.Text;

namespace MakerServer.ReadOut;

/// <summary>
/// Text from a record made safe for the page: HTML-encoded, with control characters shown as their visible symbols
/// and the invisible marks that reorder text (bidirectional overrides, embeddings, isolates and marks) shown by
/// their abbreviations, so that no field can make itself or its neighbours display reversed.
/// </summary>
internal static class HtmlText
{
    private static readonly Dictionary<char, string> Bidi = new()
    {
        ['\u061c'] = "ALM",
        ['\u200e'] = "LRM",
        ['\u200f'] = "RLM",
        ['\u202a'] = "LRE",
        ['\u202b'] = "RLE",
        ['\u202c'] = "PDF",
        ['\u202d'] = "LRO",
        ['\u202e'] = "RLO",
        ['\u2066'] = "LRI",
        ['\u2067'] = "RLI",
        ['\u2068'] = "FSI",
        ['\u2069'] = "PDI",
    };

    public static string Encode(string text)
    {
        string encoded = WebUtility.HtmlEncode(text);
        if (!encoded.Any(c => char.IsControl(c) || Bidi.ContainsKey(c)))
        {
            return encoded;
        }
        var visible = new StringBuilder(encoded.Length + 8);
        foreach (char c in encoded)
        {
            if (Bidi.TryGetValue(c, out string? name))
            {
                visible.Append('⟨').Append(name).Append('⟩');
                continue;
            }
            visible.Append(c switch
            {
                < ' ' => (char)('\u2400' + c),
                '\u007f' => '\u2421',
                _ when char.IsControl(c) => '\ufffd',
                _ => c,
            });
        }
        return visible.ToString();
    }
}
