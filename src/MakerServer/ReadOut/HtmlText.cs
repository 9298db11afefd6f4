using System.Net;
using System.Text;

namespace MakerServer.ReadOut;

/// <summary>Text from a record made safe for the page: HTML-encoded, with control characters shown as their visible symbols.</summary>
internal static class HtmlText
{
    public static string Encode(string text)
    {
        string encoded = WebUtility.HtmlEncode(text);
        if (!encoded.Any(char.IsControl))
        {
            return encoded;
        }
        var visible = new StringBuilder(encoded.Length);
        foreach (char c in encoded)
        {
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
