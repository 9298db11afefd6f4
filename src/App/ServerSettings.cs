namespace App;

/// <summary>Whether the App starts the makers' server itself, and on which loopback port.</summary>
public sealed record ServerSettings(bool Embedded, int Port);
