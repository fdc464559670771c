namespace Vellmor.Engine;

/// A small room: four parallel feedback combs (the tail) into two all-passes (the diffusion). A stereo pair uses two
/// rooms with a different spread so the sides do not ring alike.
internal sealed class Reverb
{
    private static readonly int[] _combMs = [29, 37, 41, 44];
    private static readonly int[] _allPassMs = [5, 2];
    private readonly float[][] _combs;
    private readonly float[][] _allPasses;
    private readonly int[] _combAt, _allPassAt;
    private readonly float _feedback, _mix;
    private readonly float[] _damped;

    public Reverb(ReverbSettings settings, int rate, float spread = 1f)
    {
        float scale = (0.5f + settings.size) * spread;
        _combs = [.. _combMs.Select(ms => new float[Math.Max(1, (int)(ms * scale * rate / 1000))])];
        _allPasses = [.. _allPassMs.Select(ms => new float[Math.Max(1, (int)(ms * spread * rate / 1000))])];
        _combAt = new int[_combs.Length];
        _allPassAt = new int[_allPasses.Length];
        _damped = new float[_combs.Length];
        _feedback = 0.7f + 0.28f * Math.Clamp(settings.size, 0f, 1f);
        _mix = settings.mix;
    }

    /// Adds the room to every sample of the channel (every step-th value of the buffer, from first).
    public void Process(float[] buffer, int first = 0, int step = 1)
    {
        for (int i = first; i < buffer.Length; i += step)
        {
            float dry = buffer[i], wet = 0f;
            for (int c = 0; c < _combs.Length; c++)
            {
                var line = _combs[c];
                float delayed = line[_combAt[c]];
                _damped[c] = delayed * 0.6f + _damped[c] * 0.4f;   // highs die first, as in a real room
                line[_combAt[c]] = dry + _damped[c] * _feedback;
                _combAt[c] = (_combAt[c] + 1) % line.Length;
                wet += delayed;
            }
            wet *= 0.25f;
            for (int a = 0; a < _allPasses.Length; a++)
            {
                var line = _allPasses[a];
                float delayed = line[_allPassAt[a]];
                line[_allPassAt[a]] = wet + delayed * 0.5f;
                wet = delayed - wet * 0.5f;
                _allPassAt[a] = (_allPassAt[a] + 1) % line.Length;
            }
            buffer[i] = dry + wet * _mix;
        }
    }
}
