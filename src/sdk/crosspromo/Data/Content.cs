using System.Collections.Generic;

namespace Vellmark.CrossPromo;

/// <summary>One creative of an ad: an HTML page and a video (either may be absent), under fixed keys.</summary>
public class Content
{
    public const string HtmlAssetKey = "Html";
    public const string VideoAssetKey = "video";

    public readonly Dictionary<string, Asset?> Assets;

    public Content(Asset? htmlAsset, Asset? videoAsset)
    {
        Assets = new Dictionary<string, Asset?> { [HtmlAssetKey] = htmlAsset, [VideoAssetKey] = videoAsset };
    }

    public Asset? HtmlAsset => Assets.GetValueOrDefault(HtmlAssetKey);

    public Asset? VideoAsset => Assets.GetValueOrDefault(VideoAssetKey);

    /// <summary>A new map from each asset key to that asset's remote address.</summary>
    public Dictionary<string, string?> RemoteAssets
    {
        get
        {
            var remote = new Dictionary<string, string?>();
            foreach (var (key, asset) in Assets) remote[key] = asset?.RemoteUri;
            return remote;
        }
    }

    /// <summary>The page promotes several apps at once.</summary>
    public bool IsSplitAd => HtmlAsset?.AssetInfo?.isSplitScreen == true;

    /// <summary>
    /// Whether the creative can be shown: a split page with an address, or a video with an address
    /// whose page, when there is one, has an address too.
    /// </summary>
    public bool IsValid
    {
        get
        {
            if (Assets == null || Assets.Count == 0) return false;
            if (!string.IsNullOrEmpty(HtmlAsset?.RemoteUri) && IsSplitAd) return true;
            if (VideoAsset == null || string.IsNullOrEmpty(VideoAsset.RemoteUri)) return false;
            return HtmlAsset == null || !string.IsNullOrEmpty(HtmlAsset.RemoteUri);
        }
    }
}
