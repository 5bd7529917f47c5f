namespace Vellmark.Plugins;

/// <summary>One push notification as the plugins facade hands it over.</summary>
public sealed class Push
{
    public Push(string? title, string? message, string? payload)
    {
        Title = title;
        Message = message;
        Payload = payload;
    }

    public string? Title { get; }

    public string? Message { get; }

    public string? Payload { get; }
}
