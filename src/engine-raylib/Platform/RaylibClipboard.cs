using Foamline.Engine.Application;
using Foamline.Engine.Threading;
using static Raylib_cs.Raylib;

namespace Foamline.Engine.Raylib.Platform;

/// <summary>The system clipboard through the window; installed only while a window exists.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string Text
    {
        get
        {
            MainThread.Ensure("Reading the clipboard");
            return GetClipboardText_() ?? string.Empty;
        }
        set
        {
            MainThread.Ensure("Setting the clipboard");
            SetClipboardText(value ?? string.Empty);
        }
    }
}
