using Foamline.Engine.Core;

namespace Foamline.Engine.Application;

/// <summary>The installed clipboard: the window's when a window exists, an in-memory buffer otherwise.</summary>
public static class Clipboard
{
    private static volatile IClipboard _current = new MemoryClipboard();

    static Clipboard() => EngineStatics.RegisterReset(() => _current = new MemoryClipboard());

    public static IClipboard Current => _current;

    public static void Install(IClipboard clipboard) => _current = clipboard ?? throw new ArgumentNullException(nameof(clipboard));

    public static string Text
    {
        get => _current.Text;
        set => _current.Text = value;
    }
}
