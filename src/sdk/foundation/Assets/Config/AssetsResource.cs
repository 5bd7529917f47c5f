using System.Collections.Generic;

namespace Vellmark.Assets;

/// <summary>A configured resource: its variants, or one default variant when it has none.</summary>
public sealed class AssetsResource
{
    public string? identifier;
    public AssetsResourceVariant? defaultVariant;
    public List<AssetsResourceVariant> variants = new();

    public bool HasVariants => variants.Count > 0;

    public IEnumerable<AssetsResourceVariant> GetVariants()
    {
        if (HasVariants) return variants;
        return defaultVariant == null ? System.Array.Empty<AssetsResourceVariant>() : new[] { defaultVariant };
    }
}
