namespace Vellmor.Engine;

/// Lets a line that repeats by the thousand (a solver warning every step) through once, then sums its repeats in one
/// line at most every interval, so the log stays readable and writing it stays cheap. Safe on any thread.
public sealed class RepeatedLines
{
    /// Lines past this many distinct ones are written as they come: a flood of different lines is not this kind.
    public const int MAX_TRACKED = 256;

    private readonly Lock _gate = new();
    private readonly Dictionary<string, (long since, int repeats)> _seen = new(StringComparer.Ordinal);
    private readonly long _intervalMs;
    private readonly Func<long> _clockMs;

    /// clockMs: real milliseconds (the machine's tick count unless a test gives its own).
    public RepeatedLines(TimeSpan interval, Func<long>? clockMs = null)
    {
        _intervalMs = (long)interval.TotalMilliseconds;
        _clockMs = clockMs ?? (() => Environment.TickCount64);
    }

    /// Writes the line the first time, then once an interval with the count of its repeats since.
    public void Write(LogLevel level, string message)
    {
        long now = _clockMs();
        string? line;
        lock (_gate)
        {
            line = Next(message, now);
        }
        if (line == null)
            return;
        switch (level)
        {
            case LogLevel.Error: Log.Error(line); break;
            case LogLevel.Warning: Log.Warning(line); break;
            default: Log.Info(line); break;
        }
    }

    private string? Next(string message, long now)
    {
        if (!_seen.TryGetValue(message, out var entry))
        {
            if (_seen.Count < MAX_TRACKED)
                _seen[message] = (now, 0);
            return message;
        }
        if (now - entry.since < _intervalMs)
        {
            _seen[message] = (entry.since, entry.repeats + 1);
            return null;
        }
        _seen[message] = (now, 0);
        double seconds = (now - entry.since) / 1000.0;
        return $"{message} (again {entry.repeats + 1} times in the last {seconds:0} s)";
    }
}
