using Foamline.Engine.Core;

namespace Foamline.Engine.Input;

/// <summary>The clipboard in use: in memory until the window backend installs the system one.</summary>
public static class Clipboard
{
    static Clipboard() => EngineStatics.RegisterReset(() => Current = new MemoryClipboard());

    public static IClipboard Current { get; set; } = new MemoryClipboard();
}
