using System;

namespace Vellmark.Advertisements;

/// <summary>A plain result record; provider modules derive their own to carry platform data.</summary>
public class AdResultBase : IAdResult
{
    public AdResultBase(string placement) => Placement = placement;

    public virtual bool WasSuccess { get; set; }

    public virtual string ErrorDescription { get; set; } = string.Empty;

    public virtual string Placement { get; set; }

    public virtual bool WasClicked { get; set; }

    public virtual Type? ProviderType { get; set; }

    /// <summary>The provider's class name as the result texts print it.</summary>
    protected string ProviderName => ProviderType?.Name ?? "null";

    public override string ToString() => $"Result: WasSuccess: {WasSuccess} Type: {GetType().Name} Provider: {ProviderName}  ";
}
