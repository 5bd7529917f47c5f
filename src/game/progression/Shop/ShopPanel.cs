using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>The shop.</summary>
public sealed class ShopPanel : SceneSingleton<ShopPanel>
{
    /// <summary>True once the player bought the removal of advertisements.</summary>
    public bool NoAdsActive { get; set; }
}
