namespace Vellmark.Web;

/// <summary>What a web request sends: a query attached to the URL or a body.</summary>
public interface IWebRequestPayload
{
    string Payload { get; }

    string ContentType { get; }

    string DefaultMethod { get; }

    /// <summary>True when <see cref="Payload"/> is appended to the URL instead of sent as a body.</summary>
    bool AttachToUri { get; }

    /// <summary>The body bytes, or none.</summary>
    byte[]? BinaryData { get; }
}
