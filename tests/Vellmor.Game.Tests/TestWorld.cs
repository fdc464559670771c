using Vellmor.GameUtils;

namespace Vellmor.Tests;

/// A fresh engine loop on this thread with a store in a temp folder and a content library attached, and the log
/// captured. Content is the game's own unless a test writes its own folder.
internal sealed class TestWorld : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempFolder? _content;

    public EngineLoop loop { get; }
    public KeyValueStore store { get; }
    public ContentLibrary content { get; }
    public LogCapture log { get; }
    public RecordingHaptics haptics { get; } = new();

    /// contentFiles: relative path to text, written into a content folder of the test's own; null plays the game's content.
    public TestWorld(int seed = 1, IReadOnlyDictionary<string, string>? contentFiles = null)
    {
        log = Log.Capture();
        loop = new EngineLoop(seed);
        store = KeyValueStore.InFolder(_data.path);
        if (contentFiles == null)
            content = ContentLibrary.NextToProgram();
        else
        {
            _content = new TempFolder();
            foreach (var (relative, text) in contentFiles)
                _content.Write(relative, text);
            content = new ContentLibrary(_content.path);
        }
        QvPlatform.Attach(loop, store, content);
        loop.GetModule<HapticsSystem>().backend = haptics;
    }

    public string storeFile => store.path;

    /// A root object with one behaviour, awake at once.
    public T Add<T>(string name = "") where T : Component, new() =>
        new GameObject(name == "" ? typeof(T).Name : name).AddComponent<T>();

    /// Runs frames of 1/60 s.
    public void Step(int frames = 1) => loop.RunFrames(frames);

    public void RunSeconds(float seconds) => loop.RunSeconds(seconds);

    /// Lines logged so far that contain the text.
    public int Count(string text) => log.lines.Count(l => l.message.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        loop.Dispose();
        log.Dispose();
        ABTestingManager.RUN_SAMPLE = null;
        HouseAdSettings.RUN = null;
        HouseAdSettings.CONSENT_DIALOG = false;
        AdsManager.UNITS_OFF = false;
        _data.Dispose();
        _content?.Dispose();
    }
}
