namespace Vellmor.Engine;

/// A feedback delay: each repeat a delay later and quieter.
internal sealed class Echo(EchoSettings settings, int rate)
{
    private readonly float[] _line = new float[Math.Max(1, (int)(settings.delay * rate))];
    private int _at;

    /// Adds the repeats to every step-th sample of the buffer, from first.
    public void Process(float[] buffer, int first = 0, int step = 1)
    {
        for (int i = first; i < buffer.Length; i += step)
        {
            float delayed = _line[_at];
            _line[_at] = buffer[i] + delayed * settings.feedback;
            _at = (_at + 1) % _line.Length;
            buffer[i] += delayed * settings.mix;
        }
    }
}
