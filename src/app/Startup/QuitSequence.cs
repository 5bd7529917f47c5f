using Foamline.Engine.Frame;
using Foamline.Engine.Hosting;

namespace Foamline.App.Startup;

/// <summary>Ends a run with the engine's quit sequence, exactly once.</summary>
internal static class QuitSequence
{
    /// <summary>Runs the quit frame unless a frame already ran the quit sequence (window closed, application quit).</summary>
    public static void RunUnlessDone()
    {
        if (ApplicationEvents.HasQuit) return;
        ApplicationEvents.RequestQuit();
        FrameLoop.RunFrame(0);
    }
}
