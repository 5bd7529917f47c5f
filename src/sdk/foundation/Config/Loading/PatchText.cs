using System;
using Vellmark.Serialization.Json;

namespace Vellmark;

/// <summary>
/// Parses patch texts strictly: the lenient reader accepts a cut-off object as a partial tree, and a
/// truncated remote value must never become a stored patch.
/// </summary>
internal static class PatchText
{
    public static bool TryParse(string text, out PropertyTree tree, out string error)
    {
        // Under the logging policy the reader reports some faults (repeated keys) without throwing.
        Exception? reported = null;
        void OnReported(Exception exception) => reported ??= exception;
        var complete = false;
        tree = new PropertyTree();
        Exceptions.WouldThrow += OnReported;
        try
        {
            complete = JsonParser.IsOneCompleteValue(text, out tree);
        }
        catch (Exception exception)
        {
            reported ??= exception;
        }
        finally
        {
            Exceptions.WouldThrow -= OnReported;
        }

        if (reported == null && !complete) reported = new InvalidJsonFormatException("The text is not one complete JSON object or array.");
        if (reported != null) tree = new PropertyTree();
        error = reported?.ToString() ?? string.Empty;
        return reported == null;
    }
}
