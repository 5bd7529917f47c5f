using Foamline.Engine.Input;
using Foamline.Engine.Threading;
using static Raylib_cs.Raylib;

namespace Foamline.Engine.Raylib.Platform;

/// <summary>The system clipboard through the window; installed only while a window exists.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text)
    {
        MainThread.Ensure("Setting the clipboard");
        SetClipboardText(text ?? string.Empty);
    }

    public string GetText()
    {
        MainThread.Ensure("Reading the clipboard");
        return GetClipboardText_() ?? string.Empty;
    }
}
