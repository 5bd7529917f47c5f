namespace Foamline.Engine.Diagnostics;

/// <summary>Receives one log message: its text, its stack trace text (may be empty) and its kind.</summary>
public delegate void LogCallback(string message, string stackTrace, LogType type);
