using System;

namespace Vellmark.StoreVariants;

/// <summary>Limits an imported identifier to one store platform.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class)]
public sealed class ImportedIdPlatformConstraintAttribute : Attribute
{
    public ImportedIdPlatformConstraintAttribute(StorePlatform storePlatform) => this.storePlatform = storePlatform;

    public readonly StorePlatform storePlatform;
}
