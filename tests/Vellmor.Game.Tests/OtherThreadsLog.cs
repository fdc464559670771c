using System.Collections.Concurrent;

namespace Vellmor.Tests;

/// The lines that reach the log's sinks while it is open: those of other threads, as a test's own are captured. Work
/// on worker threads that should keep quiet, or should tell a failure, is heard here.
internal sealed class OtherThreadsLog : ILogSink, IDisposable
{
    private readonly ConcurrentQueue<string> _lines = new();

    public OtherThreadsLog() => Log.AddSink(this);

    public IReadOnlyCollection<string> lines => _lines;

    public void Write(LogLevel level, string message) => _lines.Enqueue(message);

    public void Dispose() => Log.RemoveSink(this);
}
