/*
 * Spells out UTF-8 in each type, so clients need not guess.
 */
namespace MakerServer;

internal static class ContentTypes
{
    public const string PlainText = "text/plain; charset=utf-8";
    public const string Json = "application/json; charset=utf-8";
    public const string Html = "text/html; charset=utf-8";
}
