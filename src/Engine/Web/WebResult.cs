namespace Engine.Web;

/// <summary>How a web request ended, told apart the way callers need to react to it.</summary>
public enum WebResult
{
    InProgress,
    /// <summary>An answer arrived with a status below 400 (and, for images, decoded).</summary>
    Success,
    /// <summary>No answer: no connection, name resolution failed, timed out, or cancelled.</summary>
    ConnectionError,
    /// <summary>An answer arrived with an HTTP error status (400 and above); its body is still readable.</summary>
    ProtocolError,
    /// <summary>An answer arrived but its content could not be used (an image that does not decode).</summary>
    DataProcessingError,
}
