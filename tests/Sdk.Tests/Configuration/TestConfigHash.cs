namespace Vellmark.Data.Config;

/// <summary>The build's expected configuration hash, settable by the tests that need a matching or a changed one.</summary>
public static class ConfigHash
{
    public static string HashValue = string.Empty;
}
