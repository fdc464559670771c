namespace Vellmor.Engine;

/// A two-pole resonant filter (the usual audio cookbook's low, high and band pass), cheap enough to retune every
/// few samples while its cutoff sweeps.
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _z1, _z2;

    /// Sets the response; the cutoff is kept below the Nyquist frequency so a high sweep cannot blow up.
    public void Tune(FilterKind kind, float cutoff, float q, int rate)
    {
        float f = Math.Clamp(cutoff, 10f, rate * 0.45f);
        float w = MathF.Tau * f / rate;
        float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * MathF.Max(0.1f, q));
        float a0 = 1f + alpha;
        (float b0, float b1, float b2) = kind switch
        {
            FilterKind.Lowpass => ((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f),
            FilterKind.Highpass => ((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f),
            _ => (alpha, 0f, -alpha),
        };
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = -2f * cos / a0;
        _a2 = (1f - alpha) / a0;
    }

    /// Filters one sample (transposed direct form II).
    public float Process(float x)
    {
        float y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }
}
