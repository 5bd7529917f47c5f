using Foamline.Engine.Resources;

namespace Vellmark.Assets;

/// <summary>A request that ends in an asset bundle.</summary>
public sealed class BundleRequest : ObservedAssetRequest<IBundleRequest>, IBundleRequest
{
    public AssetBundle? Bundle { get; set; }
}
