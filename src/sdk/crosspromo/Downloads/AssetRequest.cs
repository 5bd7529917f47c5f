using System.Collections.Generic;

namespace Vellmark.CrossPromo;

/// <summary>One creative address the download manager fetches, and the ads that wait for it.</summary>
public class AssetRequest
{
    public string remoteUrl = string.Empty;

    /// <summary>The downloaded file's path; empty until the download succeeded.</summary>
    public string localUrl = string.Empty;

    /// <summary>A video (true) or an HTML page (false).</summary>
    public bool isContent;

    /// <summary>Set when the request leaves the waiting queue; it never goes back.</summary>
    public bool isBeingDownloaded;

    /// <summary>The waiting ads in request order, an ad once per request made for it.</summary>
    public List<AdData> elements = new();

    /// <summary>Gives the file's path to the current content of an ad.</summary>
    public void WriteLocalUri(AdData element)
    {
        var content = element.CurrentContent;
        var asset = isContent ? content?.VideoAsset : content?.HtmlAsset;
        if (asset != null) asset.LocalUri = localUrl;
    }
}
