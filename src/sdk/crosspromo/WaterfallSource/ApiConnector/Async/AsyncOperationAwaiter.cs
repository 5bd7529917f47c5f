using System;
using System.Runtime.CompilerServices;
using Foamline.Engine.Routines;

namespace Vellmark.CrossPromo.WaterfallSource.ApiConnector.Async;

/// <summary>Waits for an engine operation; the code after the wait runs from its completion event.</summary>
public readonly struct AsyncOperationAwaiter : INotifyCompletion
{
    private readonly AsyncOperation asyncOp;

    public AsyncOperationAwaiter(AsyncOperation asyncOp) => this.asyncOp = asyncOp ?? throw new ArgumentNullException(nameof(asyncOp));

    public bool IsCompleted => asyncOp.IsDone;

    public void OnCompleted(Action continuation) => asyncOp.Completed += _ => continuation();

    public void GetResult()
    {
    }
}
