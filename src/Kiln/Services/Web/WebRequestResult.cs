namespace Kiln.Services;

public enum WebRequestResult
{
    InProgress,
    Success,

    /// <summary>No answer: refused, unresolved, cut off, timed out or aborted.</summary>
    ConnectionError,

    /// <summary>The server answered with a status code of 400 or more.</summary>
    ProtocolError,

    /// <summary>An answer arrived but its body could not be decoded (a broken compressed body).</summary>
    DataProcessingError,
}
