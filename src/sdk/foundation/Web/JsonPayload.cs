/*
 * Turns an object into a JSON request body: the static factory serialises it, and the private
 * constructor encodes that text as UTF-8 once, so BinaryData and Payload hold the same content.
 */
using System.Text;
using Vellmark.Web;

namespace Vellmark.Serialization.Json;

/// <summary>An object's JSON text POSTed as an "application/json" body.</summary>
public sealed class JsonPayload : IWebRequestPayload
{
    private JsonPayload(string payload)
    {
        Payload = payload;
        BinaryData = Encoding.UTF8.GetBytes(payload);
    }

    public string Payload { get; }

    public string ContentType => "application/json";

    public string DefaultMethod => "POST";

    public bool AttachToUri => false;

    public byte[]? BinaryData { get; }

    public static JsonPayload CreatePostFromObject(object? payload) => new(Json.SerializeToString(payload));
}
