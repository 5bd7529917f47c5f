using System.Diagnostics;
using System.Globalization;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Scenes;
using Quintar.Game.Scenes;

namespace Foamline.App.Window;

/// <summary>
/// Development aid: logs once how long after the launch of the process the first frame with the
/// game scene active was on screen.
/// </summary>
internal sealed class FirstGameFrameLog
{
    private bool logged;

    /// <summary>Called after each frame has been shown.</summary>
    public void AfterFrame()
    {
        if (logged || SceneManager.ActiveScene.BuildIndex != GameScenes.GameSceneIndex) return;
        logged = true;
        using var process = Process.GetCurrentProcess();
        var seconds = (DateTime.Now - process.StartTime).TotalSeconds;
        EngineLog.Log(string.Create(CultureInfo.InvariantCulture, $"first game-scene frame after {seconds:0.000} s"));
    }
}
