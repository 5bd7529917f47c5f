using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Foamline.Engine.Time;

namespace Foamline.App.Demo;

/// <summary>Moves from the demo's start-up scene to the demo scene after a second of play.</summary>
internal sealed class DemoBoot : Behaviour
{
    private const double BootSeconds = 1.0;

    protected override void OnUpdate()
    {
        if (EngineTime.UnscaledTime < BootSeconds) return;
        Enabled = false;
        SceneManager.LoadScene(1);
    }
}
