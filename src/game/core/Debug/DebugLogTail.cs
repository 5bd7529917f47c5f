using System.Text;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Visuals;

namespace _Project.Scripts.NewScripts
{
    /// <summary>Keeps the last lines of the engine log (main-thread messages) and shows them in the console view's label.</summary>
    public sealed class DebugLogTail : Behaviour
    {
        public const int MaximumLines = 30;

        private readonly Queue<string> _lines = new();
        private readonly StringBuilder _text = new();

        public TextLabel? label;

        public IReadOnlyCollection<string> Lines => _lines;

        protected override void OnWake() => EngineLog.MessageReceived += OnMessage;

        protected override void OnDestroy() => EngineLog.MessageReceived -= OnMessage;

        public void Clear()
        {
            _lines.Clear();
            Show();
        }

        private void OnMessage(string message, string stackTrace, LogType type)
        {
            _lines.Enqueue(type == LogType.Log ? message : $"[{type}] {message}");
            while (_lines.Count > MaximumLines) _lines.Dequeue();
            Show();
        }

        private void Show()
        {
            if (label == null) return;
            _text.Clear();
            foreach (var line in _lines) _text.Append(line).Append('\n');
            label.Text = _text.ToString();
        }
    }
}
