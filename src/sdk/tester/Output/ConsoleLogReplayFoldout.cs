using System.Globalization;
using System.IO;
using Foamline.Engine.Clock;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Ui.Toolkit.Controls;
using Vellmark.TesterGUI.Foldouts;
using Vellmark.TesterGUI.Styles;

namespace Vellmark.TesterGUI.Output;

/// <summary>
/// The page "Console Log Files": recording the console into a file, a marker line, and the
/// recordings found at this show, each replayed in the console at a click. The buttons' states
/// belong to the page, not to the console, so every show offers the record buttons again.
/// </summary>
[DefaultVisibility(false)]
public sealed class ConsoleLogReplayFoldout : ITesterGUIFoldout
{
    public const string RecordAllButtonLabel = "Save current and record";
    public const string RecordButtonLabel = "Record from now on";
    public const string StopButtonLabel = "Stop and back to live";
    public const string StartedWritingLog = "Started writing log";
    public const string LogMarkerButtonLabel = "Log a marker";

    /// <summary>Below this many recordings the file list opens by itself.</summary>
    private const int OpenListBelow = 10;

    /// <summary>The page foldout of the last build.</summary>
    public UiFoldout? foldout;

    /// <summary>The tester service of the last build.</summary>
    public TesterGUIService? service;

    public string Name => "Console Log Files";

    public void FillContent(IElementFactory content)
    {
        foldout = content.Content as UiFoldout;
        if (foldout == null) return;
        service = ElementFactory.Service;
        if (service?.Console is not { } console)
        {
            content.AddLabel("The console is not running.");
            return;
        }

        content.AddLabel("Record control");
        var recordAll = AddButton(content, RecordAllButtonLabel, UIStyles.confirmButton);
        var record = AddButton(content, RecordButtonLabel, UIStyles.confirmButton);
        var stop = AddButton(content, StopButtonLabel, null);
        var marker = AddButton(content, LogMarkerButtonLabel, null);
        var live = AddButton(content, "Switch to live console", UIStyles.cancelButton);
        live.SetEnabled(false);
        AddLogFiles(content, console, live);
        stop.SetEnabled(false);
        marker.SetEnabled(false);

        void StartRecording(bool previous)
        {
            recordAll.SetEnabled(false);
            record.SetEnabled(false);
            stop.SetEnabled(true);
            marker.SetEnabled(true);
            console.StartRecordingLog(previous);
            EngineLog.Log(StartedWritingLog);
        }

        recordAll.Clicked += () => StartRecording(true);
        record.Clicked += () => StartRecording(false);
        stop.Clicked += () =>
        {
            console.StopRecordingLog();
            console.StartLiveFeed();
            recordAll.SetEnabled(true);
            record.SetEnabled(true);
            stop.SetEnabled(false);
            marker.SetEnabled(false);
        };
        marker.Clicked += () => EngineLog.Log(string.Format(CultureInfo.CurrentCulture, "[Manual log marker placed] {0}", WallClock.Now));
        live.Clicked += console.StartLiveFeed;
    }

    private static UiButton AddButton(IElementFactory content, string label, string? styleClass)
    {
        var button = content.GetButton(label, null);
        if (styleClass != null) button.AddToClassList(styleClass);
        content.Add(button);
        return button;
    }

    /// <summary>The sub-foldout "Log files": one button per recording found now, then their count and folder.</summary>
    private void AddLogFiles(IElementFactory content, OutputPanel console, UiButton live)
    {
        var files = content.AddSubFoldout("Log files");
        var list = content.GetFactory(files);
        var recordings = ConsoleLogFolder.ListRecordings();
        foreach (var path in recordings)
        {
            var name = Path.GetFileName(path);
            var button = list.GetButton(name, () =>
            {
                service?.DisplayStatus(string.Format(CultureInfo.CurrentCulture, "Loading {0}", path));
                console.OpenFile(path);
                live.SetEnabled(true);
            });
            button.Style.FontSize = name.Length > 20 ? 9f : 11f;
            button.Style.MarginLeft = -30f;
            list.Add(button);
        }

        list.AddLabel(string.Format(CultureInfo.CurrentCulture, "Found {0} *.log files in {1}", recordings.Count, ConsoleLogFolder.FullPath));
        files.Value = recordings.Count < OpenListBelow;
    }
}
