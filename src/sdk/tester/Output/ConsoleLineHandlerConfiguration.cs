using Vellmark.TesterGUI.Configuration;

namespace Vellmark.TesterGUI.Output;

/// <summary>The console's live display settings, shared by the console, its page and the page's filters.</summary>
public sealed class ConsoleLineHandlerConfiguration
{
    /// <summary>The colour filters and predefined words.</summary>
    public ConsoleConfiguration? settings;

    /// <summary>Lines take the colour of the first matching colour filter.</summary>
    public bool enableColorFiltering;

    public bool lineNumbers;

    /// <summary>Text and colour filters ignore case.</summary>
    public bool caseInsensitive;

    /// <summary>Text filters exclude instead of include.</summary>
    public bool invertFilter;

    /// <summary>The longest text shown untrimmed; negative trims nothing.</summary>
    public int maxMessageLen;

    /// <summary>Shows only a window of each text, from <see cref="zoomStart"/> for <see cref="zoomLength"/> characters.</summary>
    public bool useMessageZoom;

    public int zoomStart = 20;
    public int zoomLength = 200;

    public ConsoleLineHandlerConfiguration(ConsoleConfiguration settings)
    {
        this.settings = settings;
        maxMessageLen = settings.maxMessageLen;
    }
}
