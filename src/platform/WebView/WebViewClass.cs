using Foamline.Platform.Java;

namespace Foamline.Platform.WebView;

/// <summary>One of the publisher's four web-view classes, as the Java bridge sees it: its static calls go to the platform.</summary>
public sealed class WebViewClass : JavaTarget
{
    private readonly WebViewPlatform platform;
    private volatile JavaProxy? listener;

    internal WebViewClass(WebViewPlatform platform, WebViewUnit unit, string javaName)
    {
        this.platform = platform;
        Unit = unit;
        JavaName = javaName;
    }

    public override string JavaName { get; }

    public WebViewUnit Unit { get; }

    /// <summary>The listener registered last, which receives every event of this class.</summary>
    public JavaProxy? Listener => listener;

    public override object? Invoke(string method, object?[] args) => platform.Receive(this, method, args);

    internal void SetListener(JavaProxy? proxy) => listener = proxy;
}
