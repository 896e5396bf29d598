namespace Kelvaro.Engine.Net;

public enum WebRequestResult
{
    InProgress,
    Success,

    /// <summary>No answer: the host was not found, refused or reset the connection, the body was cut, or the request timed out.</summary>
    ConnectionError,

    /// <summary>The server answered with an HTTP error status (400 or above).</summary>
    ProtocolError,

    /// <summary>The download handler refused the data.</summary>
    DataProcessingError,
}
