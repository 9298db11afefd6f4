namespace MakerServer.Storage;

/// <summary>How many uploads carried one event text (the empty text included).</summary>
internal sealed record EventCount(string Event, long Count);
