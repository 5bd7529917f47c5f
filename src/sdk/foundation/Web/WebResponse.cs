namespace Vellmark.Web;

/// <summary>The outcome of one web request: body text, error message, HTTP status and success.</summary>
public sealed class WebResponse
{
    public readonly string? message;
    public readonly int code;
    public readonly bool success;

    public WebResponse(string? text, string? message, int code, bool success)
    {
        Text = text;
        this.message = message;
        this.code = code;
        this.success = success;
    }

    public string? Text { get; }

    internal static WebResponse Failure(string? message) => new(null, message, 0, false);
}
