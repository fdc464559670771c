using System.ComponentModel;
using System.Diagnostics;

namespace Vellmor.Engine;

/// Opens web addresses in the system browser through the platform's opener, never through a shell:
/// the address is one argument, so nothing in it can become a command.
internal static class UrlOpener
{
    /// Checks the address and starts the opener; a refused address or a failed start is logged and gives false.
    public static bool Open(string? url, IProcessLauncher launcher)
    {
        var startInfo = StartInfoFor(url);
        if (startInfo == null)
        {
            Log.Warning($"device: refused to open '{Printable(url)}': only absolute http and https addresses open");
            return false;
        }
        try
        {
            if (launcher.Start(startInfo))
                return true;
            Log.Warning($"device: {startInfo.FileName} did not start for {startInfo.ArgumentList[0]}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"device: cannot start {startInfo.FileName} for {startInfo.ArgumentList[0]}: {e.Message}");
        }
        return false;
    }

    /// What would be started for the address, or null when the address is refused.
    public static ProcessStartInfo? StartInfoFor(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)))
            return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
            return null;
        var startInfo = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false, CreateNoWindow = true };
        startInfo.ArgumentList.Add(uri.AbsoluteUri);
        return startInfo;
    }

    /// The program that hands an address to the user's browser on this platform.
    public static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    // A refused address is shown with its control characters escaped, so it cannot forge lines in the log.
    private static string Printable(string? url) =>
        url == null ? "" : string.Concat(url.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
}
