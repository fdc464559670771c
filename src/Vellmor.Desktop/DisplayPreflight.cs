using System.Runtime.InteropServices;

namespace Vellmor.Desktop;

/// Checks that a window can be opened before asking raylib for one: without an X display raylib crashes
/// inside InitWindow instead of failing, so the player would see a segfault instead of a reason.
internal static partial class DisplayPreflight
{
    private const string HowToRunWithout =
        "Run with --headless for a run without a window, or under a virtual display: xvfb-run -a dotnet CrownedHorde.dll";

    /// Why no window can be opened here, as one line for the player, or null when a display answers.
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return $"no graphical display (DISPLAY is not set). {HowToRunWithout}";
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
                return $"cannot connect to the X display '{display}' (no X server there, or access denied). {HowToRunWithout}";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 library libX11.so.6 is missing ({e.Message}). {HowToRunWithout}";
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
