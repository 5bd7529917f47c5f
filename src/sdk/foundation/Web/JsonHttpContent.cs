using System.Net.Http;
using System.Text;
using Vellmark.Serialization.Json;

namespace Vellmark.Web;

/// <summary>An HTTP body holding an object's JSON text as "application/json", UTF-8 unless another encoding is given.</summary>
public sealed class JsonHttpContent : StringContent
{
    public JsonHttpContent(object? jsonObject)
        : this(jsonObject, Encoding.UTF8)
    {
    }

    public JsonHttpContent(object? jsonObject, Encoding encoding)
        : base(Json.SerializeToString(jsonObject), encoding, "application/json")
    {
    }
}
