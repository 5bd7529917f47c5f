/*
 * Attaches an identifier name and a store platform to a field, both fixed at construction. The
 * strings are constants, which lets them be used as attribute arguments.
 */
using System;

namespace Vellmark.StoreVariants;

/// <summary>Marks a field that holds an identifier imported per store variant.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ImportedId : Attribute
{
    public const string Store = "store";
    public const string VariantName = "variant_name";
    public const string Platform = "variant_platform";

    /// <summary>
    /// Leaving out the platform gives Any, not the enum's zero value Unknown.
    /// </summary>
    public ImportedId(string fieldId, StorePlatform storePlatform = StorePlatform.Any)
    {
        this.fieldId = fieldId;
        this.storePlatform = storePlatform;
    }

    public readonly string fieldId;
    public readonly StorePlatform storePlatform;
}
