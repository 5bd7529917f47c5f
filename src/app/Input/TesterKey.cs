using Foamline.Engine.Application;
using Foamline.Engine.Input;
using Vellmark.TesterGUI;

namespace Foamline.App.Input;

/// <summary>
/// F1 opens the tester in a development build, once per press, as the debug menu's button does.
/// It never closes it, so typing in the tester's fields is unaffected.
/// </summary>
internal static class TesterKey
{
    public static void Check()
    {
        if (!ApplicationInfo.IsDevelopmentBuild || !InputRouter.Current.IsKeyDown(KeyCode.F1)) return;
        Vellmark.Core.GetService<ITesterGUIService>()?.Show();
    }
}
