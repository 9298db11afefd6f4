/*
 * Builds the help text as one string and prints nothing itself. `For` lays out the usage, options
 * and scenes, then walks the shipped configuration's sections, and `Lines` recurses through each
 * one down to its values. Names come from the shipped configuration and values from the one in
 * force, so a key found only in the latter is not listed.
 */
using Engine.UI;
using Microsoft.Extensions.Configuration;

namespace App;

/// <summary>
/// What <c>--help</c> prints: the options, then every setting the shipped settings file names,
/// with the value in force (secrets hidden). Other environment variables are not settings and
/// are never shown.
/// </summary>
internal static class HelpText
{
    /// <summary>
    /// Printed in this order by `For`, which pads the option to 26 characters and adds no
    /// separator: the longest now has 23, and one of 26 or more would run into its meaning.
    /// </summary>
    private static readonly (string Option, string Meaning)[] Options =
    [
        ("--headless", "no window and no sound device; frames paced to the wall clock"),
        ("--unpaced", "with --headless: run frames as fast as they go"),
        ("--size WxH", $"window (and headless screen) size in pixels, default {ReferenceCanvas.Width}x{ReferenceCanvas.Height}"),
        ("--frames N, --seconds S", "quit after N frames or S seconds of loop time"),
        ("--data-dir DIR", "where the App keeps its data (default: the user's local data folder)"),
        ("--scene N", "start in the scene with build index N"),
        ("--script FILE", "replay timed input"),
        ("--set Key=Value", "override a setting (repeatable)"),
        ("--help, -h", "print this and exit"),
        ("--version", "print the product name and version and exit"),
    ];

    // Values that must never be printed.
    private static readonly HashSet<string> Secrets = new(StringComparer.OrdinalIgnoreCase) { "Telemetry:ScramblingKey" };

    public static string For(IConfiguration shipped, IConfiguration configuration, IEnumerable<(int Index, string Name)> scenes)
    {
        var text = new System.Text.StringBuilder();
        text.AppendLine($"{configuration["App:ProductName"]} {configuration["App:Version"]}: relaxing desk toys.");
        text.AppendLine();
        text.AppendLine("Usage: App [options]");
        text.AppendLine();
        text.AppendLine("Options:");
        foreach (var (option, meaning) in Options) text.AppendLine($"  {option,-26}{meaning}");
        text.AppendLine();
        text.AppendLine("Scenes (--scene N):");
        foreach (var (index, name) in scenes) text.AppendLine($"  {index,2} {name}");
        text.AppendLine();
        text.AppendLine("Settings (appsettings.json beside the App; Section__Key environment variables and --set Key=Value override them):");
        // Ordinal order here and in `Lines` keeps the output independent of the order in which the
        // configuration returns its keys.
        foreach (var section in shipped.GetChildren().OrderBy(s => s.Key, StringComparer.Ordinal))
            foreach (var line in Lines(section, configuration)) text.AppendLine("  " + line);
        text.AppendLine();
        text.AppendLine("Each launch also writes its log lines to logs/ in the data folder (the last Logs:Keep launches are kept).");
        text.AppendLine("Exit codes: 0 normal end, 2 bad command line or settings, 1 unhandled error.");
        return text.ToString();
    }

    /// <summary>
    /// Works on full paths such as `App:Version`, because the same path is looked up in `Secrets`
    /// and from the root of the configuration in force.
    /// </summary>
    private static IEnumerable<string> Lines(IConfigurationSection shipped, IConfiguration configuration)
    {
        var children = shipped.GetChildren().ToList();
        // Must come before the list test: `All` is true for no children, so a plain value would be
        // shown as a list of 0.
        if (children.Count == 0)
        {
            yield return $"{shipped.Path} = {(Secrets.Contains(shipped.Path) ? "(hidden)" : configuration[shipped.Path])}";
            yield break;
        }
        // A list: its length, not every element.
        if (children.All(c => int.TryParse(c.Key, out _)))
        {
            // Counted in the configuration in force: if two elements are shipped and an override
            // adds `:2`, this says 3.
            yield return $"{shipped.Path} = a list of {configuration.GetSection(shipped.Path).GetChildren().Count()}";
            yield break;
        }
        foreach (var child in children.OrderBy(c => c.Key, StringComparer.Ordinal))
            foreach (var line in Lines(child, configuration)) yield return line;
    }
}
