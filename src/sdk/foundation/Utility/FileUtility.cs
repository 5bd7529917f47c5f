/*
 * Reads, writes, moves and deletes files and folders named by a relative path and a
 * TargetDirectory. An operation first refuses targets it cannot serve, then resolves the path with
 * GetGlobalPathToFile, and then does its disk work inside Guard or, for asynchronous writes,
 * inside a pool task with its own catch. Because the path is resolved before that protection
 * starts, a bad path throws to the caller while expected disk failures do not. HandleIoException
 * is the one place that decides which failures count as expected.
 */
using System;
using System.IO;
using System.Text;
using System.Threading.Tasks;

namespace Vellmark.Utility;

/// <summary>
/// Files relative to the application's folders, usable from any thread. Relative paths never leave
/// their folder. Expected file-system failures (access, missing files, full disk, sharing) are
/// swallowed and the operation has no effect; streaming assets are read-only.
/// </summary>
public static class FileUtility
{
    public const string FileProtocol = "file://";
    public const string DirectorySeparatorString = "/";

    private const string StreamingAssetsWriteError = "You can't write to Streaming assets in runtime!";
    private const string StreamingAssetsModifyError = "You can't modify Streaming Assets in runtime!";
    /// <summary>
    /// The bits that turn a plain error code into an HResult: code 112 (0x70) becomes 0x80070070,
    /// and clearing them gives 112 back.
    /// </summary>
    private const int FileErrorMarker = unchecked((int)0x80070000);
    /// <summary>
    /// Compared with an IOException's HResult once the marker bits are cleared; adding a code here
    /// silences that failure for reads, writes, moves and deletes alike.
    /// </summary>
    private static readonly int[] SwallowedErrorCodes = { 0, 5, 14, 32, 39, 112 };
    /// <summary>
    /// Encoding.UTF8 would make File.WriteAllText put a byte-order mark at the start of the file.
    /// </summary>
    private static readonly UTF8Encoding Utf8WithoutBom = new(false);

    /// <summary>The full path of a file in the target folder.</summary>
    /// <exception cref="ArgumentException">The path is rooted or climbs out of the folder.</exception>
    public static string GetGlobalPathToFile(string relativeFilePath, TargetDirectory targetDirectory)
    {
        // Global paths come back exactly as given, without the checks below.
        if (targetDirectory == TargetDirectory.Global) return relativeFilePath;
        var folder = targetDirectory switch
        {
            TargetDirectory.DataPath => Application.DataPath,
            TargetDirectory.PersistentDataPath => Application.PersistentDataPath,
            TargetDirectory.Cache => Application.TemporaryCachePath,
            TargetDirectory.StreamingAssets => Application.StreamingAssetsPath,
            _ => throw new ArgumentOutOfRangeException(nameof(targetDirectory), targetDirectory, null),
        };
        // Has to run before the paths are joined, because Path.Combine discards the folder when
        // the second path is rooted.
        RejectEscapingPath(relativeFilePath);
        if (targetDirectory == TargetDirectory.StreamingAssets && IsPackagedStreamingAssets)
        {
            return CombinePath(string.Format(System.Globalization.CultureInfo.InvariantCulture, "jar:file://{0}!/assets", Application.DataPath), relativeFilePath);
        }
        var joined = Path.Combine(folder, relativeFilePath);
        // Both sides of the comparison must be absolute and normalised; an empty folder stands for
        // the current directory.
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder.Length == 0 ? "." : folder));
        var full = Path.GetFullPath(joined);
        // The added separator keeps "/data/app2" from passing as a child of "/data/app". Equality
        // admits the folder itself, which is what an empty relative path resolves to.
        if (full != root && !full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) throw EscapingPath(relativeFilePath);
        return joined;
    }

    /// <summary>
    /// Packaged streaming assets answer false whether or not the entry is in the archive.
    /// </summary>
    public static bool FileExists(string relativeFilePath, TargetDirectory targetDirectory)
    {
        if (targetDirectory == TargetDirectory.StreamingAssets && IsPackagedStreamingAssets) return false;
        return File.Exists(GetGlobalPathToFile(relativeFilePath, targetDirectory));
    }

    public static bool DirectoryExists(string relativePath, TargetDirectory targetDirectory) =>
        !(targetDirectory == TargetDirectory.StreamingAssets && IsPackagedStreamingAssets)
        && Directory.Exists(GetGlobalPathToFile(relativePath, targetDirectory));

    /// <summary>The file's bytes, or none when it does not exist or cannot be read.</summary>
    public static byte[]? ReadBinaryFile(string relativeFilePath, TargetDirectory targetDirectory) =>
        Read(relativeFilePath, targetDirectory, File.ReadAllBytes);

    /// <summary>The file's text (UTF-8, a byte-order mark honoured), or none when it does not exist or cannot be read.</summary>
    public static string? ReadTextFile(string relativeFilePath, TargetDirectory targetDirectory) =>
        Read(relativeFilePath, targetDirectory, path => File.ReadAllText(path, Encoding.UTF8));

    /// <summary>Replaces the file with the bytes; true when they were written.</summary>
    public static bool WriteBinaryFile(string relativeFilePath, byte[] data, TargetDirectory targetDirectory) =>
        Write(relativeFilePath, targetDirectory, path => File.WriteAllBytes(path, data));

    /// <summary>Replaces the file with the text as UTF-8 without byte-order mark; true when it was written.</summary>
    public static bool WriteTextFile(string relativeFilePath, string text, TargetDirectory targetDirectory) =>
        Write(relativeFilePath, targetDirectory, path => File.WriteAllText(path, text, Utf8WithoutBom));

    /// <summary>Writes through an asynchronous stream; the callback runs on the pool thread that finished the write.</summary>
    public static void WriteBinaryFileAsync(string relativeFilePath, byte[] data, TargetDirectory targetDirectory, Action? callback = null) =>
        WriteAsync(relativeFilePath, data, targetDirectory, callback);

    /// <summary>
    /// The text is encoded on the calling thread; only the disk work moves to the pool.
    /// </summary>
    public static void WriteTextFileAsync(string relativeFilePath, string text, TargetDirectory targetDirectory, Action? callback = null) =>
        WriteAsync(relativeFilePath, Utf8WithoutBom.GetBytes(text), targetDirectory, callback);

    public static void DeleteFile(string relativeFilePath, TargetDirectory targetDirectory)
    {
        if (RefuseModification(targetDirectory)) return;
        var path = GetGlobalPathToFile(relativeFilePath, targetDirectory);
        Guard(() =>
        {
            if (File.Exists(path)) File.Delete(path);
        });
    }

    /// <summary>
    /// Never overwrites: an occupied target is logged and both files stay as they are. A missing
    /// source is passed over silently, and the caller gets no result in either case.
    /// </summary>
    public static void MoveFile(string oldRelativePath, string newRelativePath, TargetDirectory targetDirectory)
    {
        if (RefuseModification(targetDirectory)) return;
        var source = GetGlobalPathToFile(oldRelativePath, targetDirectory);
        var target = GetGlobalPathToFile(newRelativePath, targetDirectory);
        Guard(() =>
        {
            if (!File.Exists(source)) return;
            if (File.Exists(target))
            {
                Log.Error("Cannot move file to the occupied path.");
                return;
            }
            // File.Move does not create missing folders, so the target's parent has to exist
            // first.
            if (!EnsureParentFolder(target)) return;
            File.Move(source, target);
        });
    }

    /// <summary>
    /// Missing parent folders are created too, and a folder that already exists is left alone.
    /// </summary>
    public static void CreateDirectory(string relativePath, TargetDirectory targetDirectory)
    {
        if (RefuseModification(targetDirectory)) return;
        var path = GetGlobalPathToFile(relativePath, targetDirectory);
        Guard(() => Directory.CreateDirectory(path));
    }

    public static void DeleteDirectory(string relativePath, TargetDirectory targetDirectory)
    {
        if (RefuseModification(targetDirectory)) return;
        var path = GetGlobalPathToFile(relativePath, targetDirectory);
        Guard(() =>
        {
            // Deletes recursively, with the files and subfolders inside.
            if (Directory.Exists(path)) Directory.Delete(path, true);
        });
    }

    /// <summary>The parts joined with "/", without doubling a "/" that a part already ends with.</summary>
    public static string CombinePath(params string[] paths)
    {
        var builder = new StringBuilder();
        for (var i = 0; i < paths.Length; i++)
        {
            builder.Append(paths[i]);
            // Only the end of a part is inspected, and the last part gets no separator. An empty
            // part still gets one, so "" and "b" give "/b".
            if (i < paths.Length - 1 && !paths[i].EndsWith(DirectorySeparatorString, StringComparison.Ordinal)) builder.Append(DirectorySeparatorString);
        }
        return builder.ToString();
    }

    public static string FixPathFileProtocol(string filePath) => filePath.Contains("://", StringComparison.Ordinal) ? filePath : FileProtocol + filePath;

    /// <summary>The same path with the package file name replaced by "base", for applications installed as split packages.</summary>
    public static string GetFilePathInBaseApk(string streamingAssetsFilePath)
    {
        var extension = streamingAssetsFilePath.IndexOf(".apk", StringComparison.Ordinal);
        if (extension < 0) return streamingAssetsFilePath;
        // Searches backwards from ".apk" for the start of the file name, so
        // "/x/split_a.apk!/assets/f" becomes "/x/base.apk!/assets/f". With no slash, -1 + 1 makes
        // the name start at 0.
        var nameStart = streamingAssetsFilePath.LastIndexOf('/', extension) + 1;
        return streamingAssetsFilePath.Substring(0, nameStart) + "base" + streamingAssetsFilePath.Substring(extension);
    }

    public static int GetHResultFromErrorCode(int code) => code | FileErrorMarker;

    /// <summary>
    /// Bits outside the marker survive: 0x80131620 gives 0x00101620, which matches none of the
    /// swallowed codes.
    /// </summary>
    public static int GetErrorCodeFromHresult(int hResult) => hResult & ~FileErrorMarker;

    /// <summary>True for the file-system failures that leave an operation without effect instead of failing it.</summary>
    public static bool HandleIoException(Exception exception) => exception switch
    {
        UnauthorizedAccessException or FileNotFoundException or DirectoryNotFoundException => true,
        IOException io => Array.IndexOf(SwallowedErrorCodes, GetErrorCodeFromHresult(io.HResult)) >= 0
            || io.Message.Contains("No space left on device", StringComparison.Ordinal),
        _ => false,
    };

    // Only the Android package keeps streaming assets inside an archive; elsewhere they are plain files.
    private static bool IsPackagedStreamingAssets => Platform.Current == Platform.Android;

    private static void RejectEscapingPath(string relativeFilePath)
    {
        // The explicit slash tests give the same answer on each platform, since Path.IsPathRooted
        // does not treat a leading backslash as rooted on Unix.
        if (Path.IsPathRooted(relativeFilePath) || relativeFilePath.StartsWith('/') || relativeFilePath.StartsWith('\\')) throw EscapingPath(relativeFilePath);
        foreach (var segment in relativeFilePath.Split('/', '\\'))
        {
            // Whole segments are compared, so "a..b" passes, while "a/../b" is refused even though
            // it would stay inside the folder.
            if (segment == "..") throw EscapingPath(relativeFilePath);
        }
    }

    private static ArgumentException EscapingPath(string relativeFilePath) =>
        new($"Path '{relativeFilePath}' leaves the target folder.", nameof(relativeFilePath));

    /// <summary>
    /// The result stays null when the file is missing or Guard swallows the failure, so callers
    /// cannot tell the two apart.
    /// </summary>
    private static T? Read<T>(string relativeFilePath, TargetDirectory targetDirectory, Func<string, T> read)
        where T : class
    {
        if (targetDirectory == TargetDirectory.StreamingAssets && IsPackagedStreamingAssets) return null;
        var path = GetGlobalPathToFile(relativeFilePath, targetDirectory);
        T? result = null;
        Guard(() =>
        {
            if (File.Exists(path)) result = read(path);
        });
        return result;
    }

    private static bool Write(string relativeFilePath, TargetDirectory targetDirectory, Action<string> write)
    {
        if (RefuseWrite(targetDirectory)) return false;
        var path = GetGlobalPathToFile(relativeFilePath, targetDirectory);
        var written = false;
        Guard(() =>
        {
            if (!EnsureParentFolder(path)) return;
            write(path);
            // Reached only after the write has returned; a failure swallowed by Guard leaves the
            // flag false.
            written = true;
        });
        return written;
    }

    /// <summary>
    /// A refused target returns without invoking the callback. The array is handed to the task
    /// without a copy, so it must stay unchanged until the callback runs.
    /// </summary>
    private static void WriteAsync(string relativeFilePath, byte[] data, TargetDirectory targetDirectory, Action? callback)
    {
        if (RefuseWrite(targetDirectory)) return;
        var path = GetGlobalPathToFile(relativeFilePath, targetDirectory);
        Task.Run(async () =>
        {
            try
            {
                if (EnsureParentFolder(path))
                {
                    // The stream is disposed at the end of this block, before the callback, so the
                    // callback can open the file despite FileShare.None.
                    await using var stream = new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.None, 4096, useAsync: true);
                    await stream.WriteAsync(data).ConfigureAwait(false);
                }
            }
            catch (Exception e)
            {
                // Nothing awaits the task, so an unexpected failure is logged here or it would go
                // unnoticed.
                if (!HandleIoException(e)) Log.ErrorFormat("Exception while writing file '{0}':\n{1}", path, e);
            }
            // Runs after failures as well, so it signals that the attempt is over, not that the
            // file was written.
            callback?.Invoke();
        });
    }

    /// <summary>
    /// A bare file name has an empty parent and a root has none; both are logged and make the
    /// caller give up. Otherwise the folder exists on return.
    /// </summary>
    private static bool EnsureParentFolder(string path)
    {
        var parent = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(parent))
        {
            Log.Error("Can't get parent directory of target path " + path);
            return false;
        }
        Directory.CreateDirectory(parent);
        return true;
    }

    /// <summary>
    /// The filter lets unexpected exceptions pass through to the caller; the expected ones end
    /// here, and the rest of the operation is skipped.
    /// </summary>
    private static void Guard(Action operation)
    {
        try
        {
            operation();
        }
        catch (Exception e) when (HandleIoException(e))
        {
        }
    }

    /// <summary>
    /// True tells the caller to stop. The refusal holds on every platform, including those where
    /// streaming assets are plain files.
    /// </summary>
    private static bool RefuseWrite(TargetDirectory targetDirectory)
    {
        if (targetDirectory != TargetDirectory.StreamingAssets) return false;
        Log.Error(StreamingAssetsWriteError);
        return true;
    }

    /// <summary>
    /// Same test as RefuseWrite, with the message for deleting, moving and creating folders.
    /// </summary>
    private static bool RefuseModification(TargetDirectory targetDirectory)
    {
        if (targetDirectory != TargetDirectory.StreamingAssets) return false;
        Log.Error(StreamingAssetsModifyError);
        return true;
    }
}
