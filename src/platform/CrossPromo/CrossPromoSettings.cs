namespace Foamline.Platform.CrossPromo;

public enum PackageManagerMode { Normal, Throw }

/// <summary>The cross-promotion stand-ins: which games count as installed, failure switches for tests, and how long their toasts stay.</summary>
public sealed class CrossPromoSettings
{
    /// <summary>Package names that have a launch intent, as installed apps do.</summary>
    public List<string> InstalledPackages { get; set; } = new();

    /// <summary>With <see cref="PackageManagerMode.Throw"/> every launch-intent lookup raises a Java exception.</summary>
    public PackageManagerMode PackageManager { get; set; } = PackageManagerMode.Normal;

    /// <summary>The store method ("Open" or "OpenAppDirectly") that raises a Java exception; empty for none.</summary>
    public string StoreThrowOn { get; set; } = string.Empty;

    public float ToastSeconds { get; set; } = 2.5f;
}
