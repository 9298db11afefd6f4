namespace Engine.Web;

/// <summary>
/// How much the outside may make the web client hold. Answers come from servers the App does not
/// control, so every size is bounded before it is read or decoded: memory and sockets stay the
/// same whatever a list or a picture claims.
/// </summary>
public sealed record WebLimits
{
    /// <summary>Connections open to one server at once; further requests wait for a free one.</summary>
    public int MaxConnectionsPerServer { get; init; } = 8;

    /// <summary>A text answer longer than this is refused unread.</summary>
    public int MaxTextBytes { get; init; } = 2 * 1024 * 1024;

    /// <summary>A picture file longer than this is refused unread.</summary>
    public int MaxPictureBytes { get; init; } = 8 * 1024 * 1024;

    /// <summary>A picture whose header declares more pixels than this is refused before decoding.</summary>
    public long MaxPicturePixels { get; init; } = 4096L * 4096;

    /// <summary>
    /// A decoded picture wider or taller than this is scaled down to fit; it is well inside the
    /// texture size of any GPU, so what the App reports loaded can also be drawn.
    /// </summary>
    public int MaxPictureSide { get; init; } = 2048;

    /// <summary>Redirects a GET follows before it fails; uploads never follow one.</summary>
    public int MaxRedirects { get; init; } = 5;
}
