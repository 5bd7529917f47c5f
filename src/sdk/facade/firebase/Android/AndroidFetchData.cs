/*
 * Turns a platform answer into plain lists that can outlive the platform object. FromJava reads
 * the fetched flag, then the changed entries, then the removed keys. A platform exception ends the
 * reading and becomes the Error text instead of reaching the caller.
 */
using System.Collections.Generic;
using Foamline.Platform.Java;

namespace Vellmark.Firebase.Android;

/// <summary>A fetch or update answer read from the platform object; a read error is kept in <see cref="Error"/>.</summary>
public class AndroidFetchData
{
    public bool Fetched;
    public List<KeyValuePair<string, string>> ChangedEntries = new();
    public List<string> RemovedKeys = new();
    /// <summary>
    /// Holds the keys of ChangedEntries in the same order, so the update path can report them
    /// without the values.
    /// </summary>
    public List<string> ChangedKeys = new();
    public string? Error;

    /// <summary>Reads the object on the calling thread and releases the two lists.</summary>
    public static AndroidFetchData FromJava(JavaObject data)
    {
        var parsed = new AndroidFetchData();
        try
        {
            parsed.Fetched = data.Get<bool>("fetched");
            using (var changed = data.Call<JavaObject>("getChangedEntries")!)
            {
                var count = changed.Call<int>("size");
                for (var i = 0; i < count; i++)
                {
                    using var entry = changed.Call<JavaObject>("get", i)!;
                    // A null key or value becomes an empty string, so the lists hold no nulls.
                    var key = entry.Get<string>("key") ?? "";
                    parsed.ChangedEntries.Add(new KeyValuePair<string, string>(key, entry.Get<string>("value") ?? ""));
                    parsed.ChangedKeys.Add(key);
                }
            }

            using (var removed = data.Call<JavaObject>("getRemovedEntries")!)
            {
                var count = removed.Call<int>("size");
                for (var i = 0; i < count; i++) parsed.RemovedKeys.Add(removed.Call<string>("get", i) ?? "");
            }
        }
        catch (JavaException e)
        {
            // What was read before the failure stays in the lists, so a filled list does not prove
            // a complete answer; check Error as well.
            parsed.Error = e.Message;
        }

        return parsed;
    }
}
