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

    /// <summary>Advances the operation in a scene-load phase; true once it has completed.</summary>
    internal bool Advance()
    {
        if (EngineTime.FrameCount <= RequestFrame || !AllowSceneActivation)
        {
            Progress = 0.9f;
            return false;
        }
        Perform();
        Complete();
        return true;
    }
}
