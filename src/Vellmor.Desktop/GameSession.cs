using System.Diagnostics;
using Vellmor.Engine;

namespace Vellmor.Desktop;

/// One run of the game, with or without a window: the data folder, the log file, the player's store, the engine loop
/// with its input and startup scene, the frame times and the report. Hosts step it frame by frame and then finish it.
internal sealed class GameSession
{
    private readonly FileLogSink _logSink;
    private readonly Stopwatch _realTime = Stopwatch.StartNew();
    private bool _finished;

    /// What the command line asked for.
    public Options options { get; }

    /// The folder of saves and the log.
    public string dataFolder { get; }

    /// The engine loop (owned by the thread that made the session).
    public EngineLoop loop { get; }

    /// The player's store, a module of the loop; ticked every frame and saved at the end.
    public KeyValueStore store { get; }

    /// The loop's input.
    public InputState input { get; }

    /// Real frame times.
    public FrameStats stats { get; } = new();

    /// Frames stepped so far.
    public int framesRun { get; private set; }

    /// True once the frame limit is reached or the game quit by itself.
    public bool isOver => loop.hasQuit || options.frameLimit is { } limit && framesRun >= limit;

    /// Opens the log, makes the loop, prepares the startup scene (its slow parts start on worker threads; warmUp adds a
    /// throwaway game that compiles the code ahead, worth it only where the first frames are watched), lets the host
    /// attach its devices (the window, input sources, audio, haptics) meanwhile, then builds the scene.
    public GameSession(Options options, string dataFolder, Action<EngineLoop> attachDevices, bool warmUp = false)
    {
        this.options = options;
        this.dataFolder = dataFolder;
        _logSink = new FileLogSink(options.logFile ?? Path.Combine(dataFolder, "log.txt"));
        Log.AddSink(_logSink);
        Log.Info($"Crowned Horde: {(options.headless ? "headless" : "window")}, data in {dataFolder}");

        loop = new EngineLoop(options.seed);
        store = KeyValueStore.InFolder(dataFolder);
        loop.AddModule(store);
        input = loop.GetModule<InputState>();
        AddReportFields();
        var warmup = EngineWarmup.Start();
        StartupScene.Prepare(loop, options, store, warmUp);
        attachDevices(loop);
        if (options.inputScript is { } script)
            input.AddSource(ScriptedInput.FromFile(script));
        StartupScene.Load(loop, options);
        warmup.Wait();
    }

    /// Runs one frame of the given game seconds: input, the engine's frame, the store's save clock.
    public void Step(float seconds)
    {
        input.Poll();
        loop.Step(seconds);
        store.Tick(_realTime.Elapsed.TotalSeconds);
        framesRun++;
    }

    /// Ends the run: reads the report (while the game's objects still exist), sends the quit notice, saves the store,
    /// releases the loop, then prints the report. Safe to call twice.
    public void Finish()
    {
        if (_finished)
            return;
        _finished = true;
        var report = options.report ? RunReport.ToJson() : null;
        loop.Quit();
        store.Save();
        loop.Dispose();
        Log.Info($"Crowned Horde: ended after {framesRun} frames");
        Log.RemoveSink(_logSink);
        _logSink.Dispose();
        if (report != null)
            Console.Out.WriteLine(report);
    }

    private void AddReportFields()
    {
        RunReport.Set("frames", () => framesRun);
        RunReport.Set("gameTime", () => Time.timeAsDouble);
        RunReport.Set("meanFrameMs", () => stats.meanFrameMs);
        RunReport.Set("worstFrameMs", () => stats.worstFrameMs);
        RunReport.Set("busiestSecondMs", () => stats.busiestSecondMs);
        RunReport.Set("firstFrameMs", () => stats.firstFrameMs);
        RunReport.Set("allocatedBytesPerFrame", () => stats.allocatedBytesPerFrame);
        RunReport.Set("errors", () => Log.ErrorCount);
        RunReport.Set("soundsPlayed", () => Vellmor.GameUtils.QVManager.instance?.soundManager?.effectsStarted);
    }
}
