namespace Vellmark;

/// <summary>A node that migrates old values; answers whether it changed.</summary>
public interface IVersionedConfigNode
{
    bool UpgradeVersion();
}
