namespace Vellmor.Engine;

/// How loud and where a voice sounds to the listener.
public static class SpatialMix
{
    /// The gain (0..1) and pan (-1 left .. +1 right) of a source. A fully 3D source (blend 1) is at full volume up to
    /// minDistance and falls linearly to silence at maxDistance; its pan is the direction to it along the listener's
    /// right axis. A blend between 0 and 1 mixes the flat and the 3D result. With no listener every source sounds flat.
    public static (float gain, float pan) Of(Vector3 source, Transform? listener, float volume, float spatialBlend,
        float minDistance, float maxDistance)
    {
        float gain = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
        float blend = float.IsFinite(spatialBlend) ? Math.Clamp(spatialBlend, 0f, 1f) : 0f;
        if (blend <= 0f || listener == null)
            return (gain, 0f);
        var toSource = source - listener.position;
        float d = toSource.Length();
        float rolloff = Rolloff(d, minDistance, maxDistance);
        float pan = d > 1e-4f ? Math.Clamp(Vector3.Dot(toSource / d, listener.right), -1f, 1f) : 0f;
        return (gain * (1f - blend + blend * rolloff), pan * blend);
    }

    /// The gains of the left and right side for a pan: the middle is full on both, a side fades the other.
    internal static (float left, float right) Balance(float pan)
    {
        pan = float.IsFinite(pan) ? Math.Clamp(pan, -1f, 1f) : 0f;
        return (MathF.Min(1f, 1f - pan), MathF.Min(1f, 1f + pan));
    }

    private static float Rolloff(float d, float min, float max)
    {
        min = float.IsFinite(min) ? MathF.Max(0f, min) : 0f;
        if (!float.IsFinite(d) || !(max > min))
            return d <= min ? 1f : 0f;
        return d <= min ? 1f : d >= max ? 0f : 1f - (d - min) / (max - min);
    }
}
