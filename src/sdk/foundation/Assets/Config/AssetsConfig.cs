namespace Vellmark.Assets;

/// <summary>The node under its older name.</summary>
public class AssetsConfig : AssetsConfigNode
{
}
