using _Project.Scripts.NewScripts.UIs;

namespace _Project.Scripts;

/// <summary>Switches the HUD's touch input when a HUD exists; never creates one (the boot scene has none).</summary>
internal static class HudInput
{
    public static void Off() => NewCanvasController.ExistingInstance?.ESOFF();

    public static void On() => NewCanvasController.ExistingInstance?.ESON();
}
