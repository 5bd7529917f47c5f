using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Frame;
using Foamline.Engine.Ui.Drawing;

namespace Foamline.Engine.Ui.Gui;

/// <summary>
/// The immediate-mode GUI pass: components' GUI callbacks draw with <see cref="Gui"/> into the
/// pass's sink, in device pixels from the top-left, over every panel and canvas and under the
/// platform overlays. The window draws it in its layer through <see cref="Run"/>; headless frames
/// run the same callbacks at the end of the frame and their commands stay in <see cref="Recording"/>.
/// </summary>
public static class GuiPass
{
    private static bool _running;
    private static bool _frameTail;
    private static bool _warned;

    static GuiPass() => EngineStatics.RegisterReset(() =>
    {
        Recording.Clear();
        _running = false;
        _frameTail = false;
        _warned = false;
    });

    /// <summary>The commands drawn by the last GUI pass.</summary>
    public static DrawList Recording { get; } = new();

    /// <summary>True while GUI calls are accepted.</summary>
    public static bool IsOpen => _running || _frameTail;

    /// <summary>Runs the GUI callbacks now into a fresh recording.</summary>
    public static void Run()
    {
        Recording.Clear();
        _running = true;
        try
        {
            FrameLoop.RunGuiPass();
        }
        finally
        {
            _running = false;
        }
    }

    /// <summary>Called after the UI update: the headless GUI pass of this frame comes next and records afresh.</summary>
    internal static void OpenFrameTail()
    {
        Recording.Clear();
        _frameTail = true;
    }

    /// <summary>Called when a new frame's input is routed: GUI calls are out of place until the next pass.</summary>
    internal static void CloseFrameTail() => _frameTail = false;

    /// <summary>True inside the pass; logs one warning the first time a call comes from outside.</summary>
    internal static bool Accepts(string call)
    {
        if (IsOpen) return true;
        if (!_warned) EngineLog.Warning($"{call} can only be called inside the GUI pass; the call is ignored");
        _warned = true;
        return false;
    }
}
