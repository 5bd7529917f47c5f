using System;
using System.Runtime.CompilerServices;
using Foamline.Engine.Net;

namespace Vellmark.CrossPromo.WaterfallSource.ApiConnector.Async;

/// <summary>Waits for a web-request send; the code after the wait runs from its completion event, on the main thread.</summary>
public readonly struct WebRequestAwaiter : INotifyCompletion
{
    private readonly WebRequestOperation asyncOp;

    public WebRequestAwaiter(WebRequestOperation asyncOp) => this.asyncOp = asyncOp ?? throw new ArgumentNullException(nameof(asyncOp));

    public bool IsCompleted => asyncOp.IsDone;

    public void OnCompleted(Action continuation) => asyncOp.Completed += _ => continuation();

    public EngineWebRequest GetResult() => asyncOp.Request;
}
