using Foamline.Engine.Routines;

namespace Foamline.Engine.Resources;

/// <summary>The loading of an asset bundle: yieldable in routines; <see cref="Bundle"/> is set when done.</summary>
public sealed class AssetBundleLoadOperation : AsyncOperation
{
    internal AssetBundleLoadOperation() { }

    /// <summary>The loaded bundle, or null while loading and when the load failed.</summary>
    public AssetBundle? Bundle { get; private set; }

    internal void Finish(AssetBundle? bundle)
    {
        Bundle = bundle;
        Complete();
    }
}
