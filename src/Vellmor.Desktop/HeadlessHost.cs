using Vellmor.Engine;

namespace Vellmor.Desktop;

/// Runs the game without a window or sound device: fixed 60 frames per second of game time, as fast as the
/// machine allows, until the frame limit, the game's own quit, or Ctrl+C.
internal static class HeadlessHost
{
    /// Runs to the end; returns the exit status.
    public static int Run(Options options, string dataFolder)
    {
        using var stop = new StopSignal();
        Device.SetScreenSize(Device.DEFAULT_SCREEN_WIDTH, Device.DEFAULT_SCREEN_HEIGHT);
        // The loop's silent haptics stay, and its silent audio unless the run's sound is mixed into a file.
        var session = new GameSession(options, dataFolder, attachDevices: loop =>
        {
            if (AudioOutFile.Open(options.audioOut) is { } mix)
                loop.GetModule<AudioSystem>().backend = mix;
        });
        Log.Info(options.frameLimit is { } n ? $"running headless for {n} frames" : "running headless until interrupted (Ctrl+C)");
        while (!session.isOver && !stop.requested)
        {
            session.Step(Options.FRAME_SECONDS);
            session.stats.EndFrame();
        }
        if (stop.requested)
            Log.Info("interrupted: quitting");
        session.Finish();
        return 0;
    }
}
