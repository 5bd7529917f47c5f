using Foamline.Engine.Net;

namespace Vellmark.CrossPromo.WaterfallSource.ApiConnector.Async;

/// <summary>A web-request send to await; the await answers its request.</summary>
public readonly struct WebRequestAwaitable
{
    private readonly WebRequestOperation asyncOp;

    public WebRequestAwaitable(WebRequestOperation asyncOp) => this.asyncOp = asyncOp;

    public WebRequestAwaiter GetAwaiter() => AsyncExtensionMethods.GetAwaiter(asyncOp);
}
