namespace Foamline.Engine.Net;

/// <summary>Outcome of a web request.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No answer: unreachable host, missing file, time-out, abort or unsupported scheme.</summary>
    ConnectionError,
    /// <summary>The server answered with a status outside 2xx.</summary>
    ProtocolError,
    /// <summary>The answer arrived but its body could not be read to the end.</summary>
    DataProcessingError,
}
