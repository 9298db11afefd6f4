namespace App;

/// <summary>An option that parsed but does not fit this App (a scene index it does not have); exit code 2.</summary>
public sealed class CommandLineException(string message) : Exception(message);
