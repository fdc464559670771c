using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vellmor.Desktop.Rendering;

/// Hands the graphics driver everything drawn so far without waiting for it. Software GL only starts rasterising a
/// frame when it is flushed, and the frame's end then waits for all of it; flushed once the heavy surfaces are in, its
/// threads rasterise them while the game goes on with the rest of the frame. A GPU driver takes it as a hint. Where
/// the GL library cannot be found it does nothing.
internal static unsafe class DriverFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    /// Sends raylib's batch and flushes.
    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (Flush != null)
            Flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in libraries)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
                return (delegate* unmanaged<void>)flush;
        return null;
    }
}
