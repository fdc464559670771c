using Xunit.Abstractions;

namespace Vellmor.Desktop.Tests;

/// Window tests need an X display (xvfb-run gives one); without it they pass with a note instead of crashing.
internal static class Display
{
    // Asked once per process: each check is one more connection to the X server, which the window tests share.
    private static readonly Lazy<string?> Problem = new(DisplayPreflight.Problem);

    /// True when a window can open here; otherwise writes why the test did nothing.
    public static bool IsAvailable(ITestOutputHelper output)
    {
        if (Problem.Value is not { } problem)
            return true;
        output.WriteLine($"skipped: needs an X display ({problem})");
        return false;
    }
}
