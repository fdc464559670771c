using Raylib_cs;
using Vellmor.Desktop.Rendering;
using Vellmor.Engine;
using static Raylib_cs.Raylib;

namespace Vellmor.Desktop;

/// Runs the game in a resizable portrait window: real input and sound, the scene and the UI drawn every frame,
/// Esc to pause, F11 for borderless fullscreen (a real fullscreen switch would change the monitor's mode),
/// F3 for the debug view, the close button to quit cleanly.
internal sealed class WindowHost
{
    private const string Title = "Crowned Horde";

    private readonly Options _options;
    private readonly WindowSizeMemory _sizes;
    private readonly GameSession _session;
    private readonly SceneRenderer _renderer;
    private readonly UiPainter _ui;
    private readonly PauseOverlay _overlay;
    private readonly HostPause _pause;
    private bool _screenshotTaken;
    private readonly ScreenshotBurst? _burst;
    private readonly RaylibInputSource _input = new();

    private WindowHost(Options options, string dataFolder)
    {
        _options = options;
        RaylibLog.Install();   // before the audio device and the window, which both talk
        _sizes = new WindowSizeMemory(dataFolder);
        // The session opens the log first, so that the log file hears raylib's start; it opens the window through AttachDevices.
        _session = new GameSession(options, dataFolder, AttachDevices, warmUp: true);
        _renderer = new SceneRenderer();
        _ui = new UiPainter(new SceneSnapshots(_renderer));
        _overlay = new PauseOverlay();
        _pause = new HostPause(pauseOnFocusLoss: !options.isDriven);
        if (options is { screenshot: { } shot, screenshotEvery: { } every })
            _burst = new ScreenshotBurst(shot, every);
        AddReportFields(_session.stats);
    }

    /// Runs until the window closes, Ctrl+C or the frame limit; returns the exit status.
    public static int Run(Options options, string dataFolder)
    {
        using var stop = new StopSignal();
        var host = new WindowHost(options, dataFolder);
        while (!WindowShouldClose() && !stop.requested && host.Frame())
        {
        }
        return host.Close() ? 0 : Program.OUTPUT_ERROR;
    }

    /// One frame: window keys, the game's step, drawing. Returns false after the last frame of a bounded run.
    private bool Frame()
    {
        _input.BeginFrame();
        bool wasPaused = _pause.paused;
        // A hit pause holds the game like the host's pause does, without the overlay.
        bool advance = _pause.Update(ReadPauseInputs()) && !HitPause.Holds(_session.loop, GetFrameTime());
        if (_pause.paused != wasPaused)
            Log.Info(_pause.paused ? "paused" : "resumed");
        if (IsKeyPressed(KeyboardKey.F11))
            ToggleBorderlessWindowed();
        if (IsKeyPressed(KeyboardKey.F3))
            _renderer.showDebug = !_renderer.showDebug;
        int width = GetRenderWidth(), height = GetRenderHeight();
        Device.SetScreenSize(width, height);
        if (!IsWindowState(ConfigFlags.BorderlessWindowMode))
            _sizes.Remember(GetScreenWidth(), GetScreenHeight());
        if (advance)
            Step(_options.isDriven ? Options.FRAME_SECONDS : GetFrameTime());
        _session.stats.Stepped();
        bool last = _session.isOver;

        BeginDrawing();
        Draw(width, height);
        if (last)
            SaveScreenshot();
        else if (advance)
            _burst?.Frame(_session.framesRun);
        _session.stats.Drawn();
        EndDrawing();
        if (advance)
            _session.stats.EndFrame();
        else
            _session.stats.Restart();
        return !last;
    }

    /// The game's step; the first frame shown takes the second one too. The level built in the first step joins the
    /// physics world at the next fixed step, and that, on the level's hundreds of bodies, stalled the first frame
    /// the player watches by 10 to 35 ms: inside the loading frame it goes unseen. The game plays the same steps.
    private void Step(float seconds)
    {
        _session.Step(seconds);
        if (_session.framesRun == 1 && !_session.isOver)
            _session.Step(seconds);
    }

    /// Ends the game and closes the window; a screenshot not yet taken is of one more frame drawn now. False when a
    /// screenshot asked for could not be written.
    private bool Close()
    {
        if (_options.screenshot != null && !_screenshotTaken)
        {
            BeginDrawing();
            Draw(GetRenderWidth(), GetRenderHeight());
            SaveScreenshot();
            EndDrawing();
        }
        _session.Finish();
        _sizes.Save();
        _overlay.Dispose();
        _ui.Dispose();
        _renderer.Dispose();
        _input.Dispose();
        CloseWindow();
        return _options.screenshot == null || _screenshotTaken;
    }

    private void Draw(int width, int height)
    {
        _renderer.Draw(_session.loop, width, height);
        _ui.Draw(_session.loop, width, height);
        if (_pause.paused)
            _overlay.Draw(width, height);
    }

    private void SaveScreenshot()
    {
        if (_options.screenshot is not { } path)
            return;
        _screenshotTaken = Screenshot.Save(path);
    }

    private void OpenWindow()
    {
        SetConfigFlags(ConfigFlags.ResizableWindow);
        var saved = _sizes.saved;
        var (width, height) = saved ?? PortraitSize.Fit(0, 0);
        InitWindow(width, height, Title);
        SetExitKey(KeyboardKey.Null);   // Esc pauses; the window closes only by its close button
        int monitor = GetCurrentMonitor();
        int monitorWidth = GetMonitorWidth(monitor), monitorHeight = GetMonitorHeight(monitor);
        var fitted = saved ?? PortraitSize.Fit(monitorWidth, monitorHeight);
        if (fitted != (width, height))
        {
            SetWindowSize(fitted.width, fitted.height);
            SetWindowPosition(Math.Max(0, (monitorWidth - fitted.width) / 2), Math.Max(0, (monitorHeight - fitted.height) / 2));
        }
        // A bounded run measures the game, not the monitor's pace.
        SetTargetFPS(_options.frameLimit != null ? 0 : 60);
    }

    private static void AddReportFields(FrameStats stats)
    {
        RunReport.Set("worstOpeningFrameMs", () => stats.worstOpeningFrameMs);
        RunReport.Set("meanStepMs", () => stats.meanStepMs);
        RunReport.Set("meanDrawMs", () => stats.meanDrawMs);
        RunReport.Set("meanPresentMs", () => stats.meanPresentMs);
    }

    // The window opens while the session's worker threads read the content, before the scene is built.
    private void AttachDevices(EngineLoop loop)
    {
        OpenWindow();
        loop.GetModule<InputState>().AddSource(_input);
        // silent by itself without a sound card; the file's mix is heard all the same
        loop.GetModule<AudioSystem>().backend = AudioOutFile.With(new RaylibAudioBackend(), _options.audioOut);
        loop.GetModule<HapticsSystem>().backend = new RaylibHaptics();
    }

    private PauseInputs ReadPauseInputs() => new(
        _input.WasPressed(Key.Escape, KeyboardKey.Escape), _input.WasReleased(Key.Escape, KeyboardKey.Escape),
        _input.mousePressed, _input.mouseReleased, IsWindowFocused());

}
