using Tenwick.Orbwise;

namespace _Project.Scripts.NewScripts;

/// <summary>The debug panel's FPS TEXT button: puts the facade's small FPS read-out near the top of the screen, then takes it away again.</summary>
public sealed class FpsTextToggle
{
    public const float X = 0.3f;
    public const float Y = 0.16f;

    private bool shown;

    public void Toggle()
    {
        shown = !shown;
        if (shown) OWKIT.ShowFPSCounter(X, Y);
        else OWKIT.HideFPSCounter();
    }
}
