namespace Vellmor.Engine;

/// Seeded noise of three colours: white (flat), pink (each octave as loud, softer) and brown (a rumble).
/// The same seed always gives the same samples.
internal struct NoiseSource(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;
    private float _p0, _p1, _p2, _brown;

    /// White noise in [-1, 1] (xorshift32).
    public float White()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (float)uint.MaxValue * 2f - 1f;
    }

    /// Pink noise, about as loud as white: three leaky sums tuned a decade apart.
    public float Pink()
    {
        float w = White();
        _p0 = 0.99765f * _p0 + w * 0.0990460f;
        _p1 = 0.96300f * _p1 + w * 0.2965164f;
        _p2 = 0.57000f * _p2 + w * 1.0526913f;
        return (_p0 + _p1 + _p2 + w * 0.1848f) * 0.25f;
    }

    /// Brown noise: white summed with a leak, so it wanders slowly.
    public float Brown()
    {
        _brown = (_brown + White() * 0.04f) * 0.996f;
        return Math.Clamp(_brown * 3.5f, -1f, 1f);
    }
}
