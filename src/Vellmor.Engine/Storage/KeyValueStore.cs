namespace Vellmor.Engine;

/// The player's persistent store of ints, floats and texts under string keys.
/// Values change in memory at once; the file follows at most every half second (through Tick, written on a worker
/// thread so a frame never waits for the disk) or at once (Save, which also waits for a write under way: the host
/// calls it at quit), written atomically so a killed process always leaves a readable file. A failed write is
/// logged and retried later with the values kept in memory; nothing here throws toward the game. A file that cannot
/// be read for lack of permission, or a folder in its place, is left alone and the run plays without saving.
/// Main thread only (the worker only writes a text made on it).
/// A key holds one value of one type. Read as another type: a float read as an int is truncated toward zero
/// (saturating at the int range, NaN reads 0), an int read as a float is converted, and a number read as text
/// or a text read as a number gives the caller's default.
public sealed class KeyValueStore
{
    /// The store's file name inside the data folder.
    public const string FILE_NAME = "prefs.json";

    /// The shortest real time between two writes while values keep changing.
    public const double SAVE_INTERVAL_SECONDS = 0.5;

    private readonly Dictionary<string, StoredValue> _values;
    private double _now;
    private double _lastWriteTime = double.NegativeInfinity;
    private bool _failing;
    private PrefsStart _start;
    private Task<string?>? _writing;

    /// The store's file.
    public string path { get; }

    /// True while some change has not reached the file.
    public bool isDirty { get; private set; }

    /// Opens the store kept in the file at the path (a missing file is an empty store).
    public KeyValueStore(string filePath)
    {
        path = Path.GetFullPath(filePath);
        _values = PrefsFile.Read(path, out _start);
        isDirty = _start == PrefsStart.Trimmed;
    }

    /// Opens the store kept in a data folder's prefs.json.
    public static KeyValueStore InFolder(string dataFolder) => new(Path.Combine(dataFolder, FILE_NAME));

    /// True when the key holds a value of any type.
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// The int under the key; a float is truncated toward zero, a text or no entry gives the default.
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v.type switch
    {
        StoredType.Int => v.intValue,
        StoredType.Float => (int)v.floatValue,
        _ => defaultValue,
    } : defaultValue;

    /// The float under the key; an int is converted, a text or no entry gives the default.
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) ? v.type switch
    {
        StoredType.Float => v.floatValue,
        StoredType.Int => v.intValue,
        _ => defaultValue,
    } : defaultValue;

    /// The text under the key; a number or no entry gives the default.
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.type == StoredType.Text ? v.text! : defaultValue;

    /// Stores an int under the key, replacing a value of any type.
    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    /// Stores a float under the key, replacing a value of any type.
    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    /// Stores a text under the key, replacing a value of any type.
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.Of(value));
    }

    /// Removes the key and its value.
    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            isDirty = true;
    }

    /// Removes every key.
    public void DeleteAll()
    {
        _values.Clear();
        isDirty = true;
    }

    /// Called by the host once per frame with its real-time clock: when something changed and at least half a
    /// second passed since the last write, hands the file to a worker thread to write.
    public void Tick(double realTimeSeconds)
    {
        _now = realTimeSeconds;
        if (_writing is { IsCompleted: true })
            Collect();
        if (isDirty && _writing == null && realTimeSeconds - _lastWriteTime >= SAVE_INTERVAL_SECONDS)
            StartWrite(background: true);
    }

    /// Writes the file now, after any write under way (the host calls it at quit); returns false when the write
    /// failed, which is logged.
    public bool Save()
    {
        WaitForWrite();
        if (_start == PrefsStart.KeptOut)
            return false;   // said once when the store opened
        StartWrite(background: false);
        return !_failing;
    }

    /// Waits for a write under way and takes in its outcome.
    public void WaitForWrite()
    {
        if (_writing == null)
            return;
        _writing.Wait();
        Collect();
    }

    private void StartWrite(bool background)
    {
        _lastWriteTime = _now;
        if (_start == PrefsStart.KeptOut)
        {
            isDirty = false;
            return;
        }
        // A file we could not read may still hold the player's progress: never write over it.
        if (_start == PrefsStart.InTheWay && File.Exists(path) && PrefsFile.MoveAside(path, "it could not be read when the game started"))
            _start = PrefsStart.Ready;
        if (_start == PrefsStart.InTheWay && File.Exists(path))
        {
            Report("an unreadable older file is in the way and is kept");
            return;
        }
        var text = PrefsFile.Serialize(_values);
        isDirty = false;
        var file = path;
        var writing = new Task<string?>(() => PrefsFile.TryWrite(file, text));
        _writing = writing;
        if (background)
            writing.Start(TaskScheduler.Default);
        else
        {
            writing.RunSynchronously();
            Collect();
        }
    }

    // The outcome of the write that finished: logged here, on the store's own thread.
    private void Collect()
    {
        var problem = _writing!.Result;
        _writing = null;
        if (problem == null)
        {
            if (_failing)
                Log.Info($"storage: {path} is written again");
            _failing = false;
            return;
        }
        Report(problem);
    }

    private void Report(string problem)
    {
        // One error per run of failures: a full disk retried twice a second must not flood the log.
        if (!_failing)
            Log.Error($"storage: cannot write {path} ({problem}); the values stay in memory and the write is retried");
        _failing = true;
        isDirty = true;
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value)
            return;   // a setting rewritten every frame does not keep the disk busy
        _values[key] = value;
        isDirty = true;
    }
}
