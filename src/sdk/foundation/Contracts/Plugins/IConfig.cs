using System;

namespace Vellmark.Plugins;

/// <summary>The plugins service's remote configuration.</summary>
public interface IConfig
{
    bool IsConfigDownloaded { get; }

    void Initialize();

    void Deinitialize();

    event Action NewConfigDownloaded;

    /// <summary>True while the build is under store review.</summary>
    bool IsInReview { get; }

    string GetParameter(string key, string defaultValue);
}
