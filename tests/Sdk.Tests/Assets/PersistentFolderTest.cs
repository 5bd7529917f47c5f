/*
 * Gives each derived test an isolated disk and a clock it can move by hand. The constructor
 * creates a fresh temp directory, makes it the static persistent-data path and installs the manual
 * clock, so both are in place before a derived constructor or test body runs. The write helpers
 * take paths relative to that directory and create missing parent folders first.
 */
using Foamline.Engine.Clock;
using Foamline.Engine.Diagnostics;

namespace Sdk.Tests.Assets;

/// <summary>A test with its own persistent-data folder and a movable wall clock.</summary>
public abstract class PersistentFolderTest : SdkTest
{
    protected PersistentFolderTest()
    {
        Root = Directory.CreateTempSubdirectory("persistent").FullName;
        Vellmark.Application.PersistentDataPath = Root;
        Clock = new ManualWallClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        WallClock.Install(Clock);
    }

    protected string Root { get; }

    protected ManualWallClock Clock { get; }

    protected string Full(string relative) => Path.Combine(Root, relative);

    protected void Write(string relative, string text = "data")
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Full(relative))!);
        File.WriteAllText(Full(relative), text);
    }

    protected void WriteBytes(string relative, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Full(relative))!);
        File.WriteAllBytes(Full(relative), bytes);
    }

    /// <summary>
    /// A null mime becomes a bare JSON null; other text is inserted unescaped, so it must hold no
    /// quotes or backslashes.
    /// </summary>
    protected void WriteMeta(string relativeWithoutMeta, uint version, string extension = "", string? mime = null) =>
        Write(relativeWithoutMeta + ".meta", $"{{\"fileVersion\":{version},\"mimeType\":{(mime == null ? "null" : "\"" + mime + "\"")},\"fileExtension\":\"{extension}\"}}");

    protected bool Logged(LogType type, string text) => Messages(type).Any(m => m.Contains(text, StringComparison.Ordinal));

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(Root, true);
    }
}
