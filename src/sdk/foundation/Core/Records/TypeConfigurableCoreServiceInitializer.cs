/*
 * Picks the class behind a contract at run time. The contract's ServiceTypeKeyAttribute gives a
 * key, the configuration value under that key names the class, and the attribute's default is used
 * when no value is set. Initialize has to run before ServiceType and the dependency lists mean
 * anything; UseRegisteredInstance may afterwards replace both with those of a given instance.
 */
using System;
using System.Reflection;
using Vellmark.Utility;

namespace Vellmark;

/// <summary>
/// Record of a slot contract: the implementation class is the one the configuration names under
/// the contract's key, else the contract's default.
/// </summary>
public class TypeConfigurableCoreServiceInitializer<TContract> : CoreServiceInitializer<TContract>
    where TContract : class, ICoreServiceBase
{
    private readonly Type serviceIdentifyingType;
    private readonly PropertyTree config;
    private Type? serviceType;

    public TypeConfigurableCoreServiceInitializer(Type serviceIdentifyingType, PropertyTree config)
    {
        this.serviceIdentifyingType = serviceIdentifyingType ?? throw new ArgumentNullException(nameof(serviceIdentifyingType));
        this.config = config;
    }

    public override Type? ServiceType => serviceType;

    public override Type ServiceIdentifyingType => serviceIdentifyingType;

    public virtual Type TypeDefiningAttributeType => typeof(ServiceTypeKeyAttribute);

    public override void Initialize()
    {
        // The class comes first because the dependency lists are read from its attributes.
        serviceType = ResolveServiceType();
        InitializeRequiredServicesTypesList();
    }

    /// <summary>Makes the slot use an instance registered by a test; its class becomes the slot's class.</summary>
    internal void UseRegisteredInstance(TContract instance)
    {
        // Replaces the configured class, so the lists must be read again below; otherwise the slot
        // would be ordered by the attributes of a class it no longer uses.
        serviceType = instance.GetType();
        UseInstance(instance);
        InitializeRequiredServicesTypesList();
    }

    public virtual Type? ResolveServiceType()
    {
        var attribute = serviceIdentifyingType.GetCustomAttribute<ServiceTypeKeyAttribute>(false);
        if (attribute == null)
        {
            Log.ErrorFormat("Cannot Initialize Service of type {0}. No 'ServiceTypeKeyAttribute' found on it.", serviceIdentifyingType);
            // Null makes CanCreateInstance false, and the registry then leaves this slot out of
            // its records.
            return null;
        }

        var configured = config.GetProperty(attribute.TypeKey, string.Empty)?.Value;
        if (!string.IsNullOrEmpty(configured))
        {
            var type = ReflectionUtility.GetTypeIncludingFormerNames(configured);
            if (type == null)
            {
                Log.ErrorFormat(
                    "The reflected type {0} was not found in Assembly. This might have happened because of namespace change. Please verify your 'Services Facade Config'",
                    configured);
            }

            // A configured name that resolves to nothing gives null; the default is not tried, so
            // the slot stays empty and the logged error explains why.
            return type;
        }

        return string.IsNullOrEmpty(attribute.DefaultType) ? null : ReflectionUtility.GetTypeIncludingFormerNames(attribute.DefaultType);
    }
}
