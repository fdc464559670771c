namespace Vellmor.Desktop;

/// The window's size: portrait like a phone (9 : 19.5), 90 % of the monitor's height, never narrower than 360 pixels.
internal static class PortraitSize
{
    /// The narrowest window that still shows the game.
    public const int MIN_WIDTH = 360;

    /// The largest side a remembered size may have; anything bigger is a damaged file.
    public const int MAX_SIDE = 16384;

    private const float Aspect = 9f / 19.5f;

    /// The first-run size on a monitor of the given size (a monitor that reports nothing counts as 1080 pixels high).
    public static (int width, int height) Fit(int monitorWidth, int monitorHeight)
    {
        if (monitorHeight <= 0)
            monitorHeight = 1080;
        int height = (int)(monitorHeight * 0.9f);
        int width = (int)MathF.Round(height * Aspect);
        if (monitorWidth > 0 && width > monitorWidth)
            (width, height) = (monitorWidth, (int)MathF.Round(monitorWidth / Aspect));
        if (width < MIN_WIDTH)
            (width, height) = (MIN_WIDTH, (int)MathF.Round(MIN_WIDTH / Aspect));
        return (width, height);
    }

    /// True when a remembered size can be used as it is.
    public static bool IsUsable(int width, int height) => width is >= MIN_WIDTH / 2 and <= MAX_SIDE && height is >= MIN_WIDTH / 2 and <= MAX_SIDE;
}
