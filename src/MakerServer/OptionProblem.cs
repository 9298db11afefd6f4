/*
 * Checks a set of server options and reports the first value that cannot be used. Find walks the
 * properties in a fixed order, with two private helpers judging the address forms, and stops at
 * the first failure, so a caller with several bad options learns of them one at a time. Only the
 * form of a value is tested here; nothing is opened, bound or contacted.
 */
namespace MakerServer;

/// <summary>What is wrong with one <see cref="MakerServerOptions"/> property, worded without its value.</summary>
internal sealed record OptionProblem(string Option, string Problem)
{
    // A record is a few kilobytes; a body buffer past this would only serve a flood.
    public const int MaxBodyBytesLimit = 16 * 1024 * 1024;

    // Kestrel also takes "*" and "+" as hosts, which Uri does not; the form is checked here, the binding when it starts.
    private static bool IsListenAddress(string url)
    {
        int scheme = url.IndexOf("://", StringComparison.Ordinal);
        if (scheme < 0 || url[..scheme] is not ("http" or "https")) return false;
        var rest = url[(scheme + 3)..].TrimEnd('/');
        return Uri.TryCreate("http://" + rest.Replace("*", "any").Replace("+", "any"), UriKind.Absolute, out var uri)
            && uri.AbsolutePath == "/" && uri.Query == "";
    }

    /// <summary>
    /// Unlike a listen address, this one may carry a path, but not a wildcard rewrite, and user
    /// information before the host is refused as well.
    /// </summary>
    private static bool IsBaseAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && uri.Scheme is "http" or "https" && uri.Query == "" && uri.Fragment == ""
        && uri.UserInfo == "";

    /// <summary>
    /// Null means that each check passed. ReadOutToken, PublicBaseUrl and AllowedHosts must not be
    /// null, since their Length is read directly; empty is allowed for all three and skips their
    /// checks.
    /// </summary>
    public static OptionProblem? Find(MakerServerOptions options)
    {
        if (string.IsNullOrWhiteSpace(options.Urls))
        {
            return new(nameof(options.Urls), "must name at least one address");
        }
        if (!options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).All(IsListenAddress))
        {
            return new(nameof(options.Urls), "must be http:// or https:// addresses, separated by ';'");
        }
        if (string.IsNullOrWhiteSpace(options.DataDir))
        {
            return new(nameof(options.DataDir), "must name a folder");
        }
        if (!ScramblingKeyFormat.IsValid(options.ScramblingKey))
        {
            return new(nameof(options.ScramblingKey), $"must be {ScramblingKeyFormat.Length} lowercase hexadecimal characters");
        }
        if (string.IsNullOrWhiteSpace(options.PackageName))
        {
            return new(nameof(options.PackageName), "must not be empty");
        }
        if (options.MaxBodyBytes < 1 || options.MaxBodyBytes > MaxBodyBytesLimit)
        {
            return new(nameof(options.MaxBodyBytes), $"must be from 1 to {MaxBodyBytesLimit} bytes");
        }
        if (options.UploadsPerMinutePerAddress < 0)
        {
            return new(nameof(options.UploadsPerMinutePerAddress), "must be 0 (no limit) or a positive number");
        }
        // Runs before the length check, so a padded token is reported for its white space and
        // padding cannot help it reach the minimum length.
        if (options.ReadOutToken.Length > 0 && options.ReadOutToken.Trim() != options.ReadOutToken)
        {
            return new(nameof(options.ReadOutToken), "must not begin or end with white space");
        }
        if (options.ReadOutToken.Length is > 0 and < MakerServerOptions.MinReadOutTokenLength)
        {
            return new(nameof(options.ReadOutToken),
                $"must be at least {MakerServerOptions.MinReadOutTokenLength} characters (make one with: openssl rand -hex 32)");
        }
        if (options.PublicBaseUrl.Length > 0 && !IsBaseAddress(options.PublicBaseUrl))
        {
            return new(nameof(options.PublicBaseUrl), "must be an http:// or https:// address with no query or fragment");
        }
        // Empty entries are kept by this split, so "a.example;" is refused for its trailing
        // separator, whereas the split of Urls drops such entries.
        if (options.AllowedHosts.Length > 0
            && options.AllowedHosts.Split(';', StringSplitOptions.TrimEntries).Any(host => host.Length == 0 || host.Contains('/')))
        {
            return new(nameof(options.AllowedHosts), "must be host names separated by ';' (no scheme, no path)");
        }
        if (options.Store == Storage.StoreEngine.Postgres && string.IsNullOrWhiteSpace(options.ConnectionString))
        {
            return new(nameof(options.ConnectionString), "must name the PostgreSQL database when the store is postgres");
        }
        return null;
    }
}
