namespace App;

/// <summary>A setting that is missing or malformed; the message names the setting, never its value.</summary>
public sealed class SettingsException(string message) : Exception(message);
