using System;
using System.Runtime.Serialization;
using Foamline.Engine.Data;

namespace Vellmark;

/// <summary>
/// Base of configuration nodes stored as engine data objects: the fields are read from the
/// configuration sub-tree under <see cref="Key"/>, and later patches are written into them in place.
/// </summary>
public abstract class ConfigNode : DataObject, IExternalUpdateNotifier, IExternalUpdateController, IDeserializationCallback
{
    [DontSerializeToConfig]
    public bool useThisConfig = true;

    [DontSerializeToConfig]
    public bool isUpToDateWithConfig = true;

    [DontSerializeToConfig]
    public GoogleSheetsCache? googleSheetsCache;

    public event Action? UpdatedExternally;

    /// <summary>Accepted for compatibility; never raised.</summary>
    public event Action? ContainerUpdated
    {
        add { }
        remove { }
    }

    public abstract string Key { get; }

    public virtual bool SupportsCache => true;

    public virtual bool SupportsGoogleSheets => false;

    public virtual bool WantsExternalUpdates => true;

    void IExternalUpdateNotifier.UpdatedExternally() => NotifyUpdatedExternally();

    public virtual void OnWillSerialize()
    {
    }

    public virtual void OnDeserialization(object? sender)
    {
    }

    public virtual bool IsValid() => true;

    public virtual bool Validate() => false;

    public virtual void OnOwnerContainerUpdated()
    {
    }

    public virtual void OnContentExternallyUpdated()
    {
    }

    protected virtual void NotifyUpdatedExternally()
    {
        OnContentExternallyUpdated();
        UpdatedExternally?.Invoke();
    }
}
