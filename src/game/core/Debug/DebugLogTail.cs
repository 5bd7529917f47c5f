/*
 * Mirrors log messages into a label: each one is queued, the oldest beyond 30 are dropped, and the
 * whole text is rebuilt.
 */
using System.Text;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;

namespace _Project.Scripts.NewScripts;

/// <summary>Keeps the last lines of the engine log (main-thread messages) and shows them in the console view's label.</summary>
public sealed class DebugLogTail : Behaviour
{
    public const int MaximumLines = 30;

    private readonly Queue<string> lines = new();
    private readonly StringBuilder text = new();

    public TextLabel? label;

    public IReadOnlyCollection<string> Lines => lines;

    protected override void OnWake() => EngineLog.MessageReceived += OnMessage;

    /// <summary>
    /// The log's event would otherwise keep calling this object after its destruction.
    /// </summary>
    protected override void OnDestroy() => EngineLog.MessageReceived -= OnMessage;

    public void Clear()
    {
        lines.Clear();
        Show();
    }

    private void OnMessage(string message, string stackTrace, LogType type)
    {
        // A message with line breaks counts as one entry, so the label can show more than 30 rows.
        lines.Enqueue(type == LogType.Log ? message : $"[{type}] {message}");
        while (lines.Count > MaximumLines) lines.Dequeue();
        Show();
    }

    private void Show()
    {
        // Without a label, messages are still collected.
        if (label == null) return;
        text.Clear();
        foreach (var line in lines) text.Append(line).Append('\n');
        label.Text = text.ToString();
    }
}
