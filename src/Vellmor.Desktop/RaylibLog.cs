using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vellmor.Engine;

namespace Vellmor.Desktop;

/// Sends raylib's own warnings and errors into the game's log (file and console) instead of standard output,
/// which belongs to the run report.
internal static unsafe class RaylibLog
{
    /// Routes raylib's messages of warning level and above into the log.
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (level >= (int)TraceLogLevel.Error)
                Log.Error(message);
            else if (level == (int)TraceLogLevel.Warning)
                Log.Warning(message);
            else
                Log.Info(message);
        }
        catch (Exception)
        {
            // an exception must never unwind into native code
        }
    }
}
