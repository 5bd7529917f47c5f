using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;

namespace Vellmark.TesterGUI.Output;

/// <summary>
/// Recording the console into a file and replaying a file instead of the live log. While a
/// recording is open, every captured message is written as a flushed line; a replay keeps
/// capturing and recording, and shows new lines again only back on the live feed.
/// </summary>
public sealed partial class OutputPanel
{
    public const string ClosingLine = "Log closed normally";

    private static readonly Encoding RecordingEncoding = new UTF8Encoding(false);

    /// <summary>The open recording, or none.</summary>
    internal StreamWriter? logWriter;

    /// <summary>Starts a recording: "Log " files begin with every message held, "Partial " files with the next one.</summary>
    public void StartRecordingLog(bool previous)
    {
        if (logWriter != null)
        {
            Service?.DisplayStatus("Already in record");
            return;
        }

        string path;
        try
        {
            path = ConsoleLogFolder.NewRecordingPath(previous);
            logWriter = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete), RecordingEncoding)
            {
                AutoFlush = true,
            };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            ReportRecordingFailure("Could not start recording: " + exception.Message);
            return;
        }

        var handler = TesterGUIDocumentHandler.Instance;
        handler.Quit -= Finish;
        handler.Quit += Finish;
        var written = 0;
        if (previous)
        {
            foreach (var message in allMessages.list)
            {
                if (!WriteToRecording(message.message)) return;
                written++;
            }
        }

        Service?.DisplayStatus(string.Format(CultureInfo.CurrentCulture, "Wrote {0} messages to {1}, will carry on writing", written, Path.GetFileName(path)));
    }

    public void StopRecordingLog()
    {
        if (logWriter == null)
        {
            Service?.DisplayStatus("Was stopped already.");
            return;
        }

        Close(logWriter);
        logWriter = null;
        Service?.DisplayStatus("Stopped recording log.");
    }

    /// <summary>At quit: ends an open recording with its closing line.</summary>
    public void Finish()
    {
        var writer = logWriter;
        if (writer == null) return;
        logWriter = null;
        try
        {
            writer.WriteLine(ClosingLine);
        }
        catch (Exception exception) when (IsWriteFailure(exception))
        {
            // The file could not take its last line; what it holds stays.
        }
        finally
        {
            Close(writer);
        }
    }

    /// <summary>Shows the lines of a log file, numbered from 1, in place of the live log.</summary>
    public void OpenFile(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error("File not found: " + path);
            return;
        }

        Log.Info("Opening file: " + path);
        string[] lines;
        try
        {
            lines = ReadLines(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not read " + path + ": " + exception.Message);
            return;
        }

        fileMessages = new MessageList(lines);
        SetListView(filtersEnabled ? Refilter(fileMessages, filteredFileMessages) : fileMessages);
        liveFeed = false;
    }

    /// <summary>Back to the live log.</summary>
    public void StartLiveFeed()
    {
        liveFeed = true;
        SetListView(filtersEnabled ? filteredMessages : allMessages);
        Service?.DisplayStatus("Live feed started");
    }

    /// <summary>
    /// Writes one line to the open recording. The first write that fails ends the recording and
    /// says so once; the error line itself is no longer recorded, since the writer is gone.
    /// </summary>
    private bool WriteToRecording(string message)
    {
        var writer = logWriter;
        if (writer == null) return false;
        try
        {
            writer.WriteLine(message);
            return true;
        }
        catch (Exception exception) when (IsWriteFailure(exception))
        {
            logWriter = null;
            Close(writer);
            ReportRecordingFailure("Recording stopped: " + exception.Message);
            return false;
        }
    }

    private void ReportRecordingFailure(string text)
    {
        Service?.DisplayStatus(text);
        Log.Error(text);
    }

    /// <summary>Reads the whole file, also while this console is still recording into it.</summary>
    private static string[] ReadLines(string path)
    {
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        var lines = new List<string>();
        while (reader.ReadLine() is { } line) lines.Add(line);
        return lines.ToArray();
    }

    private static bool IsWriteFailure(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException;

    /// <summary>Closes a writer; a file that fails to flush its last bytes keeps what it has.</summary>
    private static void Close(StreamWriter writer)
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception exception) when (IsWriteFailure(exception))
        {
            // Nothing more can reach that file.
        }
    }
}
