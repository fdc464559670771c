using System.Runtime.InteropServices;

namespace Vellmor.Desktop;

/// Hushes the sound library's own error printer: on a machine without a sound card it writes a few dozen lines to
/// standard error while the device is probed, before the game says once that it runs silent. A machine without the
/// library at all is left as it is.
internal static unsafe class AlsaQuiet
{
    private static bool _done;

    /// Installs a handler that drops the library's messages; safe to call again.
    public static void Install()
    {
        if (_done || !OperatingSystem.IsLinux())
            return;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export))
            return;
        // The library keeps the handle loaded for the device's later opens, which find it by the same name.
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export;
        setHandler(&Ignore);
    }

    // The library calls it as a C variadic function; ignoring every argument is safe with the platform's convention.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
