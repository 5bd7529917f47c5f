using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;

namespace Foamline.Engine.Objects;

/// <summary>
/// Delivery of (object name, method, text argument) messages, as native callbacks address their
/// proxies by object name. Receivers register under their object's name; nothing on the desktop
/// sends through it unless a stand-in does.
/// </summary>
public static class NamedMessages
{
    private static readonly Dictionary<string, Action<string, string>> Receivers = new(StringComparer.Ordinal);

    static NamedMessages() => EngineStatics.RegisterReset(() =>
    {
        lock (Receivers) Receivers.Clear();
    });

    /// <summary>Registers the receiver of an object name (replacing an earlier one); it gets (method, argument).</summary>
    public static void Register(string objectName, Action<string, string> receiver)
    {
        lock (Receivers) Receivers[objectName] = receiver;
    }

    public static void Unregister(string objectName)
    {
        lock (Receivers) Receivers.Remove(objectName);
    }

    /// <summary>Delivers a message; false when no receiver has that name. A receiver's exception is logged.</summary>
    public static bool Send(string objectName, string method, string argument)
    {
        Action<string, string>? receiver;
        lock (Receivers) Receivers.TryGetValue(objectName, out receiver);
        if (receiver == null) return false;
        try
        {
            receiver(method, argument);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
        return true;
    }
}
