/*
 * Keeps one main entry plus parameter entries and caches the text computed from them in value. The
 * setters change an entry and then call MarkDirty, which raises BecameDirty and, outside a batch,
 * goes on to UpdateValue and ValueUpdated. Reading Value recomputes a dirty text even while a
 * batch is open. Edits made directly on the public entry or list bypass MarkDirty, so call it
 * afterwards to refresh the cached text.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Foamline.Engine.Application;

namespace Vellmark.Localization;

/// <summary>
/// A localised text with format parameters. Every edit marks it dirty and recomputes at once
/// unless a batch edit is open; <see cref="EndBatchEdit"/> recomputes once for the whole batch.
/// </summary>
[Serializable]
public class LocalizedText
{
    public LocalizedEntry localizedEntry;
    public List<LocalizedEntry> localizedTextParams;
    public bool isDirty = true;
    public string value = string.Empty;

    /// <summary>
    /// Raised by BeginBatchEdit and released by EndBatchEdit; until it is unlocked again, MarkDirty
    /// only flags the text and raises BecameDirty.
    /// </summary>
    private readonly Semaphore batchEdit = new();

    public LocalizedText()
        : this(new LocalizedEntry())
    {
    }

    public LocalizedText(string localizedStringKey)
        : this(new LocalizedEntry(localizedStringKey))
    {
    }

    public LocalizedText(string value, bool isValueLocalizedStringKey)
        : this(new LocalizedEntry(value, isValueLocalizedStringKey))
    {
    }

    public LocalizedText(string localizedStringKey, IEnumerable<LocalizedEntry> parameters)
        : this(new LocalizedEntry(localizedStringKey), parameters)
    {
    }

    public LocalizedText(string value, bool isValueLocalizedStringKey, IEnumerable<LocalizedEntry> parameters)
        : this(new LocalizedEntry(value, isValueLocalizedStringKey), parameters)
    {
    }

    public LocalizedText(LocalizedEntry localizedEntry)
        : this(localizedEntry, Array.Empty<LocalizedEntry>())
    {
    }

    public LocalizedText(LocalizedEntry localizedEntry, IEnumerable<LocalizedEntry> parameters)
    {
        // The entry object is kept, not copied, so later setters write into the caller's instance.
        this.localizedEntry = localizedEntry;
        // ToList copies the sequence but not its entries: padding leaves the caller's collection
        // alone, while edits to an entry show up in both.
        localizedTextParams = parameters.ToList();
    }

    public event Action? BecameDirty;

    public event Action? ValueUpdated;

    /// <summary>The text, recomputed first when dirty.</summary>
    public string Value
    {
        get
        {
            if (isDirty) UpdateValue();
            return value;
        }
    }

    /// <summary>The translated texts of the parameters.</summary>
    public string[] Parameters => localizedTextParams.Select(parameter => parameter.Value).ToArray();

    /// <summary>The last computed text, without recomputing.</summary>
    public override string ToString() => value;

    public void SetLocalizedStringKey(string? localizedStringKey)
    {
        SetKey(localizedEntry, localizedStringKey);
        MarkDirty();
    }

    /// <summary>Older name of <see cref="SetLocalizedStringKey"/>.</summary>
    public void SetLocaleKey(string? localeKey) => SetLocalizedStringKey(localeKey);

    public void SetRawString(string? text)
    {
        SetRaw(localizedEntry, text);
        MarkDirty();
    }

    public void SetLocalizedStringParameter(int index, string? localizedStringKey)
    {
        var parameter = ParameterAt(index);
        // Null comes back only for a negative index; leaving here keeps the entries untouched and
        // raises no event.
        if (parameter == null) return;
        SetKey(parameter, localizedStringKey);
        MarkDirty();
    }

    /// <summary>Older name of <see cref="SetLocalizedStringParameter"/>.</summary>
    public void SetLocaleKeyParameter(int index, string? localeKey) => SetLocalizedStringParameter(index, localeKey);

    public void SetRawStringParameter(int index, string? rawString)
    {
        var parameter = ParameterAt(index);
        if (parameter == null) return;
        SetRaw(parameter, rawString);
        MarkDirty();
    }

    public void BeginBatchEdit() => batchEdit.Raise();

    public void EndBatchEdit()
    {
        batchEdit.Release();
        // A batch that ends with a clean text does not recompute, so ValueUpdated stays silent.
        if (batchEdit.IsUnlocked && isDirty) UpdateValue();
    }

    public void MarkDirty()
    {
        // Set before the event, so that a BecameDirty handler that reads Value gets the new text
        // rather than the cached one.
        isDirty = true;
        BecameDirty?.Invoke();
        if (batchEdit.IsUnlocked) UpdateValue();
    }

    public void UpdateValue()
    {
        value = Compute();
        // Cleared before ValueUpdated, so that a handler reading Value gets the cached text
        // instead of entering UpdateValue again.
        isDirty = false;
        ValueUpdated?.Invoke();
    }

    private string Compute()
    {
        var service = ApplicationInfo.IsPlaying ? Core.Localization : null;
        // Outside a running application, or without a service, nothing is translated or formatted:
        // the key or raw text comes back and the parameters are ignored.
        if (service == null) return localizedEntry.UntranslatedText;
        var isKey = localizedEntry.isValueLocalizedStringKey;
        string Unformatted() => isKey ? service.GetString(localizedEntry.localizedStringKey) : localizedEntry.rawString;
        // Without parameters the formatter is skipped, so a raw string containing {0} shows those
        // braces literally.
        if (localizedTextParams.Count == 0) return Unformatted();

        object[] parameters = Parameters;
        try
        {
            return isKey
                ? service.GetStringFormat(localizedEntry.localizedStringKey, parameters)
                : string.Format(localizedEntry.rawString, parameters);
        }
        catch (FormatException exception)
        {
            Log.Error(string.Format(
                "Incorrect parameters count ({0}) in LocalizedText using localized string key \"{1}\". FormatException message: {2}",
                parameters.Length, localizedEntry.localizedStringKey, exception.Message));
            // A raw string "{0} of {1}" with one parameter throws in string.Format and ends up
            // here, so the template is shown instead of the exception reaching the caller.
            return Unformatted();
        }
    }

    // Pads with empty key entries when the index is past the end.
    private LocalizedEntry? ParameterAt(int index)
    {
        if (index < 0)
        {
            Exceptions.Throw(new ArgumentException("Index has to be greater than 0"));
            return null;
        }

        while (localizedTextParams.Count <= index) localizedTextParams.Add(new LocalizedEntry());
        // With one parameter and index 3, the loop has added three entries, so the count is 4 and
        // index 3 exists.
        return localizedTextParams[index];
    }

    private static void SetKey(LocalizedEntry entry, string? key)
    {
        if (key == null) Log.Warning("Setting null reference as a key. Make sure this was intended!");
        // The flag decides which of the two strings is read; the raw string stays stored but
        // unused until SetRaw flips it back.
        entry.isValueLocalizedStringKey = true;
        entry.localizedStringKey = key ?? string.Empty;
    }

    private static void SetRaw(LocalizedEntry entry, string? text)
    {
        if (text == null) Log.Warning("Setting null reference as a text. Make sure this was intended!");
        entry.isValueLocalizedStringKey = false;
        entry.rawString = text ?? string.Empty;
    }
}
