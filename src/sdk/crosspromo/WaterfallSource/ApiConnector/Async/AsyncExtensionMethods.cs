using Foamline.Engine.Net;

namespace Vellmark.CrossPromo.WaterfallSource.ApiConnector.Async;

/// <summary>
/// Awaiting the engine's web-request sends with their request as the result. The operation's own
/// awaiter (no result) wins in a plain <c>await</c>, so <see cref="GetAwaiter"/> is called by name
/// or reached through <see cref="AsRequest"/>.
/// </summary>
public static class AsyncExtensionMethods
{
    public static WebRequestAwaiter GetAwaiter(this WebRequestOperation asyncOp) => new(asyncOp);

    /// <summary>An awaitable of the send that answers its request.</summary>
    public static WebRequestAwaitable AsRequest(this WebRequestOperation asyncOp) => new(asyncOp);
}
