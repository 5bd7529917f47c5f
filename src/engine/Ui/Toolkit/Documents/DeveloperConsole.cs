using Foamline.Engine.Core;

namespace Foamline.Engine.Ui.Toolkit.Documents;

/// <summary>The engine's development console overlay. It draws nothing; its flag exists so tools can save, hide and restore it.</summary>
public static class DeveloperConsole
{
    static DeveloperConsole() => EngineStatics.RegisterReset(() => Visible = false);

    public static bool Visible { get; set; }
}
