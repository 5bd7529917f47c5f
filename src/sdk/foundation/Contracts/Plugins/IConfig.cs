using System;

namespace Vellmark.Plugins
{
    /// <summary>The plugins service's remote configuration.</summary>
    public interface IConfig
    {
        event Action NewConfigDownloaded;

        string GetParameter(string key, string defaultValue);
    }
}
