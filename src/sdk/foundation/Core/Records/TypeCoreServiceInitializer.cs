using System;

namespace Vellmark;

/// <summary>Record of a discovered service class that fills no configurable slot.</summary>
public class TypeCoreServiceInitializer<TContract> : CoreServiceInitializer<TContract>
    where TContract : class, ICoreServiceBase
{
    private readonly Type serviceType;
    private readonly Type serviceIdentifyingType;

    public TypeCoreServiceInitializer(Type serviceType)
    {
        this.serviceType = serviceType ?? throw new ArgumentNullException(nameof(serviceType));
        serviceIdentifyingType = FindIdentifyingType(serviceType);
        InitializeRequiredServicesTypesList();
    }

    public override Type ServiceType => serviceType;

    public override Type ServiceIdentifyingType => serviceIdentifyingType;

    /// <summary>
    /// The interface marked as identifying, else the class itself. Interface order is not defined by
    /// the runtime, so several candidates are ordered by full name and reported.
    /// </summary>
    private static Type FindIdentifyingType(Type type)
    {
        Type? found = null;
        var count = 0;
        foreach (var candidate in type.GetInterfaces())
        {
            if (!candidate.IsDefined(typeof(ServiceIdentifyingTypeAttribute), false)) continue;
            count++;
            if (found == null || string.CompareOrdinal(candidate.FullName, found.FullName) < 0) found = candidate;
        }

        if (count > 1)
        {
            Log.WarningFormat(
                "Service '{0}' implements {1} identifying interfaces; '{2}' is used.", type.FullName, count, found!.FullName);
        }

        return found ?? type;
    }
}
