namespace Vellmor.Engine;

/// What the game asks of the machine it runs on: the screen's size, the internet's reachability, opening a web address.
/// The host sets the screen size every frame; tests replace the probe and the launcher.
public static class Device
{
    /// The screen width before the host reports one (the portrait reference, as in a headless run).
    public const int DEFAULT_SCREEN_WIDTH = 1248;

    /// The screen height before the host reports one.
    public const int DEFAULT_SCREEN_HEIGHT = 2688;

    private static readonly ReachabilityCache _reachability = new(new NetworkInterfaceProbe(), () => Environment.TickCount64);

    /// The screen (window) width in pixels.
    public static int screenWidth { get; private set; } = DEFAULT_SCREEN_WIDTH;

    /// The screen (window) height in pixels.
    public static int screenHeight { get; private set; } = DEFAULT_SCREEN_HEIGHT;

    /// Called by the host each frame; a minimised window's empty size is ignored, so the game never divides by zero.
    public static void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            return;
        screenWidth = width;
        screenHeight = height;
    }

    /// Whether the internet is reachable, from the network interfaces, checked at most once a second.
    public static NetworkReachability internetReachability => forcedInternetReachability ?? _reachability.current;

    /// When set, the reachability reported whatever the network (tests, fault drills).
    public static NetworkReachability? forcedInternetReachability { get; set; }

    /// The probe behind the reachability; replacing it makes the next read ask the new one.
    public static IInternetProbe internetProbe { get => _reachability.probe; set => _reachability.probe = value; }

    /// What starts the browser's opener.
    public static IProcessLauncher processLauncher { get; set; } = new SystemProcessLauncher();

    /// Opens an absolute http or https address in the user's browser; anything else is refused with a warning.
    /// Returns whether the opener started.
    public static bool OpenUrl(string url) => UrlOpener.Open(url, processLauncher);
}
