using System;
using Vellmark.Utility;

namespace Vellmark;

/// <summary>
/// Base of configuration nodes that are plain objects; the key is the class's qualified name
/// without version, culture and key token.
/// </summary>
public abstract class JsonConfigNode : IExternalUpdateNotifier, IExternalUpdateController
{
    public event Action? UpdatedExternally;

    public virtual bool WantsExternalUpdates => true;

    public static string GetConfigKey(Type type) =>
        ReflectionUtility.StripAssemblyFullyQualifiedTypeName(type.AssemblyQualifiedName ?? type.FullName ?? type.Name);

    public static string GetConfigKey(string name) => name;

    void IExternalUpdateNotifier.UpdatedExternally() => NotifyUpdatedExternally();

    public virtual void OnContentExternallyUpdated()
    {
    }

    protected virtual void NotifyUpdatedExternally()
    {
        OnContentExternallyUpdated();
        UpdatedExternally?.Invoke();
    }
}
