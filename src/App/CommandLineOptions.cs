using System.Globalization;
using Engine.UI;

namespace App;

/// <summary>
/// The App's options: <c>--headless</c>, <c>--unpaced</c>, <c>--size WxH</c>, <c>--frames N</c>,
/// <c>--seconds S</c>, <c>--data-dir DIR</c>, <c>--script FILE</c>, <c>--scene N</c> (start in build index N),
/// <c>--set Key=Value</c> (repeatable; for one key, in any letter case, the last one wins),
/// <c>--help</c> and <c>--version</c> (print and exit).
/// </summary>
public sealed record CommandLineOptions
{
    public bool Headless { get; init; }
    public bool Unpaced { get; init; }
    public int Width { get; init; } = ReferenceCanvas.Width;
    public int Height { get; init; } = ReferenceCanvas.Height;

    /// <summary>Whether <c>--size</c> was given; then it wins over the window's saved size.</summary>
    public bool SizeGiven { get; init; }
    public long? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? DataDir { get; init; }
    public string? ScriptFile { get; init; }
    public int Scene { get; init; }
    public IReadOnlyList<KeyValuePair<string, string?>> Settings { get; init; } = [];

    /// <summary><c>--help</c>: print the options and settings, start nothing.</summary>
    public bool Help { get; init; }

    /// <summary><c>--version</c>: print the product name and version, start nothing.</summary>
    public bool Version { get; init; }

    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        var settings = new List<KeyValuePair<string, string?>>();
        for (int i = 0; i < args.Count; i++)
        {
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--version": o = o with { Version = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--unpaced": o = o with { Unpaced = true }; break;
                case "--size":
                    var size = Next().Split('x', 'X');
                    if (size.Length != 2 || !int.TryParse(size[0], out var w) || !int.TryParse(size[1], out var h) || w < 100 || h < 100 || w > 8192 || h > 8192)
                        throw new ArgumentException("--size takes WxH, for example 540x960");
                    o = o with { Width = w, Height = h, SizeGiven = true };
                    break;
                case "--frames":
                    o = o with { Frames = long.TryParse(Next(), out var f) && f >= 0 ? f : throw new ArgumentException("--frames takes a whole number") };
                    break;
                case "--seconds":
                    o = o with { Seconds = double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 ? s : throw new ArgumentException("--seconds takes a number of seconds") };
                    break;
                case "--data-dir":
                    o = o with { DataDir = Next() is { Length: > 0 } dir && !string.IsNullOrWhiteSpace(dir) ? dir : throw new ArgumentException("--data-dir needs a folder") };
                    break;
                case "--script": o = o with { ScriptFile = Next() }; break;
                case "--scene":
                    o = o with { Scene = int.TryParse(Next(), out var n) && n >= 0 ? n : throw new ArgumentException("--scene takes a build index") };
                    break;
                case "--set":
                    var pair = Next();
                    int eq = pair.IndexOf('=');
                    if (eq <= 0) throw new ArgumentException("--set takes Key=Value");
                    var key = pair[..eq].Trim().Replace("__", ":");
                    // Settings keys ignore letter case, so a later --set for the same key replaces the earlier one.
                    settings.RemoveAll(s => string.Equals(s.Key, key, StringComparison.OrdinalIgnoreCase));
                    settings.Add(new(key, pair[(eq + 1)..]));
                    break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        return o with { Settings = settings };
    }
}
