/*
 * Each read of KeepWaiting polls the wrapped operation, raises ProgressChangedTo when the progress
 * has moved, and tells the routine whether to go on waiting.
 */
using System;
using Foamline.Engine.Maths;
using Foamline.Engine.Routines;

namespace Vellmark;

/// <summary>A routine wait over an engine asynchronous operation that reports its progress as it changes.</summary>
public class AsyncOperationYieldInstruction : CustomWait
{
    private readonly AsyncOperation? operation;
    private float progress;

    public AsyncOperationYieldInstruction(AsyncOperation? operation)
    {
        if (operation == null) Log.Error("AsyncOperation that is assigned in the constructor is null. This is not supported.");
        this.operation = operation;
    }

    public event Action<float>? ProgressChangedTo;

    public float Progress => progress;

    public override bool KeepWaiting
    {
        get
        {
            if (operation == null)
            {
                Log.Error("AsyncOperation has to be set in the constructor of the AsyncOperationYieldInstruction.");
                // Ends the wait at once, so a null operation logs an error instead of blocking the
                // routine forever.
                return false;
            }
            // Runs before the IsDone check, so the last change is reported by the same read that
            // ends the wait. Progress starts at 0, so an operation still at 0 raises no event.
            if (!Mathf.Approximately(operation.Progress, progress))
            {
                progress = operation.Progress;
                ProgressChangedTo?.Invoke(progress);
            }
            return !operation.IsDone;
        }
    }
}
