using System.Globalization;
using Engine;
using Microsoft.Extensions.Configuration;
using Sdk.Consent;
using Sdk.Mobad;

namespace App;

/// <summary>
/// Binds the SDK stand-ins' settings and installs both stand-ins on an engine:
/// Sdk:Ads:FillRate (0..1), Sdk:Ads:LatencyMs, Sdk:Ads:FailInit, Sdk:Ads:FailLoad and
/// Sdk:Ads:FailShow (formats, comma-separated: Banner, Interstitial, Rewarded, AppOpen, or all),
/// Sdk:Ads:RewardSeconds; Sdk:Consent:Geography (EEA or NotEEA), Sdk:Consent:FailUpdate,
/// Sdk:Consent:FailForm, Sdk:Consent:FormAvailable, Sdk:Consent:LatencyMs. These only shape
/// how the stand-ins answer, so a malformed one is reported by name and its default used.
/// </summary>
internal static class SdkSettings
{
    public static void Install(GameEngine engine, IConfiguration configuration)
    {
        var read = new Reader(configuration, engine);
        var ads = new MobileAdsOptions();
        // Fallbacks come from a freshly built options record, so the defaults are kept in that
        // type and not repeated here. The int cast drops any fraction (99.9 becomes 99) and cannot
        // overflow, as Number has already limited the range.
        MobileAds.Install(engine, ads with
        {
            FillRate = read.Number("Sdk:Ads:FillRate", ads.FillRate, 0, 1),
            LatencyMs = (int)read.Number("Sdk:Ads:LatencyMs", ads.LatencyMs, 0, 60_000),
            FailInit = read.Flag("Sdk:Ads:FailInit", ads.FailInit),
            FailLoad = read.Formats("Sdk:Ads:FailLoad"),
            FailShow = read.Formats("Sdk:Ads:FailShow"),
            RewardSeconds = (float)read.Number("Sdk:Ads:RewardSeconds", ads.RewardSeconds, 0, 600),
        });
        var consent = new ConsentOptions();
        ConsentInformation.Install(engine, consent with
        {
            Geography = read.Choice("Sdk:Consent:Geography", consent.Geography),
            FailUpdate = read.Flag("Sdk:Consent:FailUpdate", consent.FailUpdate),
            FailForm = read.Flag("Sdk:Consent:FailForm", consent.FailForm),
            FormAvailable = read.Flag("Sdk:Consent:FormAvailable", consent.FormAvailable),
            LatencyMs = (int)read.Number("Sdk:Consent:LatencyMs", consent.LatencyMs, 0, 60_000),
        });
    }

    private sealed class Reader(IConfiguration configuration, GameEngine engine)
    {
        public double Number(string name, double fallback, double min, double max)
        {
            if (Value(name) is not { } text) return fallback;
            // NaN parses but fails both comparisons, so it is refused like a value out of range.
            // With limits 0 and 1, "0.5" passes, while "1.5" and "0,5" give the fallback whatever
            // the system's language.
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
            return Bad(name, $"a number from {min} to {max}", fallback);
        }

        public bool Flag(string name, bool fallback)
        {
            if (Value(name) is not { } text) return fallback;
            return bool.TryParse(text, out var v) ? v : Bad(name, "true or false", fallback);
        }

        public T Choice<T>(string name, T fallback) where T : struct, Enum
        {
            if (Value(name) is not { } text) return fallback;
            // TryParse also accepts bare integers, so IsDefined is needed to refuse a number that
            // matches no member.
            return Enum.TryParse<T>(text, ignoreCase: true, out var v) && Enum.IsDefined(v)
                ? v
                : Bad(name, "one of " + string.Join(", ", Enum.GetNames<T>()), fallback);
        }

        /// <summary>
        /// Has no fallback: an absent or blank setting gives the empty set, as "false" and "none"
        /// do. A bad word costs only itself, so "Banner, foo" logs foo and returns Banner alone.
        /// </summary>
        public IReadOnlySet<AdFormat> Formats(string name)
        {
            var formats = new HashSet<AdFormat>();
            if (Value(name) is not { } text || text.Equals("false", StringComparison.OrdinalIgnoreCase) || text.Equals("none", StringComparison.OrdinalIgnoreCase))
                return formats;
            if (text.Equals("true", StringComparison.OrdinalIgnoreCase) || text.Equals("all", StringComparison.OrdinalIgnoreCase))
                return Enum.GetValues<AdFormat>().ToHashSet();
            foreach (var word in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (Enum.TryParse<AdFormat>(word, ignoreCase: true, out var format) && Enum.IsDefined(format)) formats.Add(format);
                else engine.Log.Error($"Setting {name}: \"{word}\" is not an ad format (Banner, Interstitial, Rewarded, AppOpen, or all); it is left out.");
            }
            return formats;
        }

        /// <summary>
        /// Blank text counts as absent, so it takes the default without an error.
        /// </summary>
        private string? Value(string name) => configuration[name] is { } v && !string.IsNullOrWhiteSpace(v) ? v.Trim() : null;

        /// <summary>
        /// Returns the fallback so that callers can report and answer in one expression; the
        /// message leaves out the rejected text.
        /// </summary>
        private T Bad<T>(string name, string expected, T fallback)
        {
            engine.Log.Error($"Setting {name} must be {expected}; its default is used.");
            return fallback;
        }
    }
}
