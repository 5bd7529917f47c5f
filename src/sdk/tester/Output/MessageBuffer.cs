namespace Vellmark.TesterGUI.Output;

/// <summary>A ring of the last console messages.</summary>
public class MessageBuffer : Buffer<ConsoleMessage>
{
    public MessageBuffer(int size)
        : base(size)
    {
    }
}
