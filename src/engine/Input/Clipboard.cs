using AppClipboard = Foamline.Engine.Application.Clipboard;

namespace Foamline.Engine.Input;

/// <summary>
/// Installs a text-entry clipboard backend (the window's, or a memory one) as the engine's single
/// application clipboard, so text fields, copy buttons and the application API share one buffer.
/// </summary>
public static class Clipboard
{
    public static IClipboard Current
    {
        get => AppClipboard.Current is Bridge bridge ? bridge.Backend : new Reader();
        set => AppClipboard.Install(new Bridge(value ?? throw new ArgumentNullException(nameof(value))));
    }

    /// <summary>The application clipboard served by a text-entry backend.</summary>
    private sealed class Bridge(IClipboard backend) : Application.IClipboard
    {
        public IClipboard Backend { get; } = backend;

        public string Text
        {
            get => Backend.GetText();
            set => Backend.SetText(value ?? string.Empty);
        }
    }

    /// <summary>A text-entry view of whatever application clipboard is installed.</summary>
    private sealed class Reader : IClipboard
    {
        public void SetText(string text) => AppClipboard.Text = text ?? string.Empty;

        public string GetText() => AppClipboard.Text;
    }
}
