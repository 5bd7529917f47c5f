using Foamline.Engine.Diagnostics;

namespace Vellmark.TesterGUI.Output;

/// <summary>Console messages, oldest first, dropping the oldest in chunks once past their bound.</summary>
public class MessageList : LimitedList<ConsoleMessage>
{
    public MessageList(int capacity, int removeOverlap)
        : base(capacity, removeOverlap)
    {
    }

    /// <summary>One log message per text line, numbered from 1, without bound.</summary>
    public MessageList(string[] lines)
        : base(0, 0)
    {
        for (var i = 0; i < lines.Length; i++) Add(new ConsoleMessage(lines[i], null, LogType.Log, i + 1));
    }
}
