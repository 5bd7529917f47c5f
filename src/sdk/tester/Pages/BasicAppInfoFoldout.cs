/*
 * Fills the page in one pass: FillContent reads each value as it runs and hands it to the factory
 * as finished text, either a plain label or a copiable row, and keeps nothing itself.
 */
using Foamline.Engine.Application;

namespace Vellmark.TesterGUI;

/// <summary>The page "Basic App Info": the device's region and language, the platform, the application's identity and folders.</summary>
public sealed class BasicAppInfoFoldout : ITesterGUIFoldout
{
    public string Name => "Basic App Info";

    public void FillContent(IElementFactory content)
    {
        // The region is shown as its two-letter ISO code, so a device set to Germany gives
        // "Region: DE".
        content.AddLabel("Region: " + SystemLocaleProvider.RegionInfo.TwoLetterISORegionName);
        content.AddLabel("System language: " + ApplicationInfo.SystemLanguage);
        content.AddLabel("Platform: " + ApplicationInfo.Platform);
        // A null or empty installer name leaves the row out, so the page never shows a bare
        // "Installer: " caption.
        if (!string.IsNullOrEmpty(ApplicationInfo.InstallerName)) content.AddLabel("Installer: " + ApplicationInfo.InstallerName);
        content.AddLabel("Company name: " + ApplicationInfo.CompanyName);
        content.AddCopiableValue("Product Name", ApplicationInfo.ProductName);
        content.AddCopiableValue("Engine version", ApplicationInfo.EngineVersion);
        content.AddCopiableValue("Operating system", ApplicationInfo.OperatingSystem);
        // The row is likewise left out when there is no build GUID to copy.
        if (!string.IsNullOrEmpty(ApplicationInfo.BuildGuid)) content.AddCopiableValue("Build GUID", ApplicationInfo.BuildGuid);
        content.AddCopiableValue("Version:", ApplicationInfo.Version);
        content.AddCopiableValue("Persistent Data Path", ApplicationFolders.PersistentDataPath);
        content.AddCopiableValue("Console log path", ApplicationFolders.ConsoleLogPath);
    }
}
