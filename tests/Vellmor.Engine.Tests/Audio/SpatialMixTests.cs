/*
 * Checks SpatialMix.Of, which turns a source's position, the listener's transform and the source's
 * settings into a gain and a pan. The cases cover distance fading, blending between flat and 3D
 * sound, the listener's rotation and unusable settings.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.Audio;

public class SpatialMixTests
{
    /// <summary>
    /// With full blend the gain is (11 - distance) / 10, held to 0..1: at distance 6 it's 0.5.
    /// Blend 0.5 goes halfway from the flat sound, giving 0.75 and pan 0.5. At (3, 3) the distance
    /// is 4.243, so the gain is 0.6757. Volume 2 gives the same 0.5 as volume 1, so volume is
    /// limited before fading.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Cases => new()
    {
        // source x, z; volume; spatial blend; => gain, pan   (listener at the origin facing +Z, min 1, max 11)
        { 0, 5, 1, 0, 1, 0 },
        { 100, 0, 0.8f, 0, 0.8f, 0 },
        { 0, 0.5f, 1, 1, 1, 0 },
        { 0, 6, 1, 1, 0.5f, 0 },
        { 0, 11, 1, 1, 0, 0 },
        { 0, 40, 1, 1, 0, 0 },
        { 6, 0, 1, 1, 0.5f, 1 },
        { -6, 0, 1, 1, 0.5f, -1 },
        { 3, 3, 1, 1, 0.6757f, 0.7071f },
        { 6, 0, 1, 0.5f, 0.75f, 0.5f },
        { 0, 0, 1, 1, 1, 0 },
        { 6, 0, 2, 1, 0.5f, 1 },
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_3d_source_fades_linearly_from_min_to_max_distance_and_pans_toward_the_listeners_side(
        float x, float z, float volume, float blend, float gain, float pan)
    {
        var listener = GameObject.CreateTemplate("Ears").transform;

        var mix = SpatialMix.Of(new Vector3(x, 0, z), listener, volume, blend, minDistance: 1, maxDistance: 11);

        Assert.Equal(gain, mix.gain, 3);
        Assert.Equal(pan, mix.pan, 3);
    }

    [Fact]
    public void Pan_follows_the_listeners_turn()
    {
        var listener = GameObject.CreateTemplate("Ears").transform;
        listener.eulerAngles = new Vector3(0, 90, 0);   // facing +X: +Z is now on the left

        var mix = SpatialMix.Of(new Vector3(0, 0, 5), listener, 1, 1, 1, 11);

        Assert.Equal(-1f, mix.pan, 3);
    }

    /// <summary>
    /// Covers NaN volume and blend, an empty range, a range that runs backwards, and a NaN minimum
    /// with an infinite maximum.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f, 1f, 11f)]
    [InlineData(1f, float.NaN, 1f, 11f)]
    [InlineData(1f, 1f, 5f, 5f)]
    [InlineData(1f, 1f, 20f, 3f)]
    [InlineData(1f, 1f, float.NaN, float.PositiveInfinity)]
    public void Nonsense_settings_give_a_finite_gain_and_pan(float volume, float blend, float min, float max)
    {
        var listener = GameObject.CreateTemplate("Ears").transform;

        var (gain, pan) = SpatialMix.Of(new Vector3(4, 0, 4), listener, volume, blend, min, max);

        // NaN sorts below every number in .NET comparisons, so the range checks reject it as well.
        Assert.InRange(gain, 0f, 1f);
        Assert.InRange(pan, -1f, 1f);
    }
}
