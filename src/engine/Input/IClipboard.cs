namespace Foamline.Engine.Input;

/// <summary>The system copy buffer as a text-entry backend: text only.</summary>
public interface IClipboard
{
    void SetText(string text);

    string GetText();
}

/// <summary>The clipboard of headless runs: the text is kept in memory.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = string.Empty;

    public void SetText(string text) => _text = text ?? string.Empty;

    public string GetText() => _text;
}
