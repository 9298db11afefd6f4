namespace Engine.Capture;

public enum MomentState { None, Saving, Saved, Failed }

/// <summary>
/// The latest clip or picture being kept, for the notice on screen: what it is, how far its
/// saving got (0 to 1), where it went, or why it did not. <see cref="Serial"/> grows with every change.
/// </summary>
public sealed record MomentStatus(long Serial, MomentState State, string What, double Progress, string? Path, string Message)
{
    public static MomentStatus Nothing { get; } = new(0, MomentState.None, "", 0, null, "");
}
