using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace App;

/// <summary>Reads typed settings by name; each problem becomes a <see cref="SettingsException"/> naming the setting only.</summary>
internal sealed class SettingReader(IConfiguration configuration)
{
    public string Text(string name)
    {
        var value = configuration[name];
        if (string.IsNullOrWhiteSpace(value)) throw new SettingsException($"Setting {name} is missing.");
        return value.Trim();
    }

    /// <summary>A text that may be left empty (empty then means the default the reader works out).</summary>
    public string OptionalText(string name) => configuration[name]?.Trim() ?? "";

    /// <summary>
    /// An absolute http or https address, without a trailing slash so paths can be appended; a
    /// query or fragment would end up in front of the appended path, so a base address has neither.
    /// </summary>
    public string Url(string name, bool isBase = true)
    {
        var value = Text(name);
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new SettingsException($"Setting {name} must be an http or https address.");
        if (isBase && (value.Contains('?') || value.Contains('#')))
            throw new SettingsException($"Setting {name} must be an http or https address without a query or fragment.");
        return value.TrimEnd('/');
    }

    public bool Flag(string name) =>
        bool.TryParse(Text(name), out var value) ? value : throw new SettingsException($"Setting {name} must be true or false.");

    public int Number(string name, int min, int max) =>
        int.TryParse(Text(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max
            ? value
            : throw new SettingsException($"Setting {name} must be a whole number from {min} to {max}.");

    public float Decimal(string name, float min, float max) =>
        float.TryParse(Text(name), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max
            ? value
            : throw new SettingsException($"Setting {name} must be a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}.");

    /// <summary>The 32-character key, checked for form only; its value never reaches a message.</summary>
    public string Key(string name)
    {
        var value = Text(name);
        if (value.Length != 32 || !value.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f'))
            throw new SettingsException($"Setting {name} must be 32 lowercase hexadecimal characters.");
        return value;
    }

    /// <summary>A list (Name:0, Name:1, ...); absent means empty, but an element may not be blank.</summary>
    public IReadOnlyList<string> List(string name)
    {
        var items = configuration.GetSection(name).GetChildren()
            .OrderBy(c => int.TryParse(c.Key, out var i) ? i : int.MaxValue)
            .Select(c => c.Value)
            .ToList();
        if (items.Any(string.IsNullOrWhiteSpace)) throw new SettingsException($"Setting {name} has an empty element.");
        return items.Select(v => v!.Trim()).ToList();
    }
}
