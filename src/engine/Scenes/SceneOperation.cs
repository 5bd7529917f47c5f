using Foamline.Engine.Routines;
using Foamline.Engine.Time;

namespace Foamline.Engine.Scenes;

/// <summary>
/// An asynchronous scene load or unload. It completes in the scene-load phase of the frame after
/// the request; with <see cref="AllowSceneActivation"/> off it holds at 0.9 until allowed.
/// </summary>
public sealed class SceneOperation : AsyncOperation
{
    internal SceneOperation(Action perform)
    {
        Perform = perform;
        RequestFrame = EngineTime.FrameCount;
    }

    public bool AllowSceneActivation { get; set; } = true;

    internal Action Perform { get; }

    internal int RequestFrame { get; }

    /// <summary>In a scene-load phase: true from the frame after the request while activation is allowed; otherwise it holds at 0.9.</summary>
    internal bool IsReady()
    {
        if (EngineTime.FrameCount > RequestFrame && AllowSceneActivation) return true;
        Progress = 0.9f;
        return false;
    }

    /// <summary>Performs the load or unload and completes the operation.</summary>
    internal void Finish()
    {
        Perform();
        Complete();
    }
}
