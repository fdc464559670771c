using System.Text;

namespace Vellmor.Engine;

/// Writes every line to a log file, timestamped and with its level, flushed at once so a crash keeps the log.
/// The file is started afresh at each run. A failing disk never reaches the game: the sink says so once
/// on standard error and writes nothing further.
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock _gate = new();
    private readonly TextWriter _errors;
    private TextWriter? _writer;

    /// The log file's full path.
    public string path { get; }

    /// Opens (or creates, with its folder) the log file at the path, emptying an older one.
    public FileLogSink(string path) : this(path, Console.Error)
    {
    }

    /// Opens the log file as above, with the notice of a failing disk going to a given writer.
    internal FileLogSink(string path, TextWriter errors)
    {
        this.path = Path.GetFullPath(path);
        _errors = errors;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
            var stream = new FileStream(this.path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail(e);
        }
    }

    /// A sink over a given writer, so tests can make the disk fail.
    internal FileLogSink(TextWriter writer, string path, TextWriter errors)
    {
        this.path = path;
        _writer = writer;
        _errors = errors;
    }

    /// Appends one line; never throws.
    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_writer == null)
                return;
            try
            {
                _writer.WriteLine(FormatLine(DateTime.Now, level, message));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
            {
                Fail(e);
            }
        }
    }

    /// The text of one line in the file: local time to the millisecond, the level, the message.
    internal static string FormatLine(DateTime time, LogLevel level, string message)
    {
        var label = level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        return $"{time:yyyy-MM-dd HH:mm:ss.fff} {label} {message}";
    }

    /// Closes the file.
    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    private void Fail(Exception e)
    {
        // One notice, then silence: a full disk must not turn every later line into another failure.
        try
        {
            _errors.WriteLine($"error: the log file {path} failed ({e.Message}); it gets no further lines");
        }
        catch (IOException)
        {
        }
        try
        {
            _writer?.Dispose();
        }
        catch (Exception disposeError) when (disposeError is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // the buffered text could not go out either; the file is given up in any case
        }
        _writer = null;
    }
}
