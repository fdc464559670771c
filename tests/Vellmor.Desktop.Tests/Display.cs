namespace Vellmor.Desktop.Tests;

/// Window tests need an X display (xvfb-run gives one): without it they are skipped, saying why. CI runs them
/// under xvfb-run with CROWNED_HORDE_REQUIRE_DISPLAY=1, where a missing display fails them instead, so a broken
/// virtual display cannot hide behind a row of skips.
internal static class Display
{
    /// Set to 1 where the window tests must run.
    public const string REQUIRE_VARIABLE = "CROWNED_HORDE_REQUIRE_DISPLAY";

    // Asked once per process: each check is one more connection to the X server, which the window tests share.
    private static readonly Lazy<string?> Problem = new(DisplayPreflight.Problem);

    /// Returns when a window can open here; otherwise skips the calling test, or fails it where a display is required.
    public static void Require()
    {
        if (Problem.Value is not { } problem)
            return;
        if (Environment.GetEnvironmentVariable(REQUIRE_VARIABLE) == "1")
            Assert.Fail($"{REQUIRE_VARIABLE}=1, but there is no X display: {problem}");
        Assert.Skip($"needs an X display: {problem}");
    }
}
