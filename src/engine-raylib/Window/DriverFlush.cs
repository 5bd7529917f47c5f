using System.Runtime.InteropServices;
using Raylib_cs;

namespace Foamline.Engine.Raylib.Window;

/// <summary>
/// Hands what the frame has drawn so far to the graphics driver without waiting for it. A driver
/// that paints on threads of its own then paints the world while the main thread lays out the
/// text and the UI, instead of starting only when the frame is shown.
/// </summary>
internal static unsafe class DriverFlush
{
    private static readonly delegate* unmanaged<void> Flush = FindFlush();

    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (Flush != null) Flush();
    }

    /// <summary>The GL library's flush entry, or null where the library cannot be found (nothing is handed early).</summary>
    private static delegate* unmanaged<void> FindFlush()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glFlush", out var flush)) return null;
        return (delegate* unmanaged<void>)flush;
    }
}
