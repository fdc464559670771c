namespace Vellmor.Engine;

/// Severity of a log line.
public enum LogLevel { Info, Warning, Error }

/// Receives every line the game logs.
public interface ILogSink
{
    /// Called once per line, on the thread that logged it.
    void Write(LogLevel level, string message);
}

/// The game's log: info, warning and error lines to every registered sink.
/// Lines go to standard error by default; the host adds a file sink, tests capture lines per thread.
public static class Log
{
    private static readonly List<ILogSink> _sinks = [new StandardErrorSink()];
    private static readonly Lock _gate = new();
    private static int _errorCount;
    [ThreadStatic] private static LogCapture? _capture;

    /// Error lines that reached the sinks since the process started (a captured line is not counted).
    public static int ErrorCount => Volatile.Read(ref _errorCount);

    /// Writes an info line.
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// Writes a warning line.
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// Writes an error line.
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// Adds a sink that receives every later line.
    public static void AddSink(ILogSink sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    /// Removes a sink added before.
    public static void RemoveSink(ILogSink sink)
    {
        lock (_gate) _sinks.Remove(sink);
    }

    /// Turns the standard error sink on or off (a quiet test run, a headless soak).
    public static bool writeToStandardError { get; set; } = true;

    /// Collects the lines this thread logs until the capture is disposed; while it is open they reach no sink.
    public static LogCapture Capture() => _capture = new LogCapture(_capture);

    internal static void EndCapture(LogCapture capture) => _capture = capture.previous;

    private static void Write(LogLevel level, string message)
    {
        for (var c = _capture; c != null; c = c.previous)
            c.Add(level, message);
        if (_capture != null)
            return;   // a test's lines stay in the test, and work done quietly ahead of time counts as no error of the run
        if (level == LogLevel.Error)
            Interlocked.Increment(ref _errorCount);
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                if (sink is StandardErrorSink && !writeToStandardError)
                    continue;
                sink.Write(level, message);
            }
        }
    }

    private sealed class StandardErrorSink : ILogSink
    {
        public void Write(LogLevel level, string message) => Console.Error.WriteLine(Format(level, message));
    }

    /// The text of a line as the sinks print it.
    public static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "warning: " + message,
        LogLevel.Error => "error: " + message,
        _ => message,
    };
}

/// Lines logged on one thread while the capture is open.
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel level, string message)> _lines = [];
    internal readonly LogCapture? previous;

    internal LogCapture(LogCapture? previous) => this.previous = previous;

    /// Every captured line in order.
    public IReadOnlyList<(LogLevel level, string message)> lines => _lines;

    /// The captured messages of one level.
    public IEnumerable<string> Of(LogLevel level) => _lines.Where(l => l.level == level).Select(l => l.message);

    /// True when some captured message contains the text.
    public bool Contains(string text) => _lines.Any(l => l.message.Contains(text, StringComparison.Ordinal));

    internal void Add(LogLevel level, string message) => _lines.Add((level, message));

    /// Stops capturing.
    public void Dispose() => Log.EndCapture(this);
}
