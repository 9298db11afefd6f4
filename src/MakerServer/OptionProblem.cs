namespace MakerServer;

/// <summary>What is wrong with one <see cref="MakerServerOptions"/> property, worded without its value.</summary>
internal sealed record OptionProblem(string Option, string Problem)
{
    public static OptionProblem? Find(MakerServerOptions options)
    {
        if (string.IsNullOrWhiteSpace(options.Urls))
        {
            return new(nameof(options.Urls), "must name at least one address");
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
        if (options.MaxBodyBytes < 1)
        {
            return new(nameof(options.MaxBodyBytes), "must be a positive number of bytes");
        }
        if (options.UploadsPerMinutePerAddress < 0)
        {
            return new(nameof(options.UploadsPerMinutePerAddress), "must be 0 (no limit) or a positive number");
        }
        if (options.ReadOutToken.Length > 0 && options.ReadOutToken.Trim() != options.ReadOutToken)
        {
            return new(nameof(options.ReadOutToken), "must not begin or end with white space");
        }
        return null;
    }
}
