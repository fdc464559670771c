/*
 * Renders sounds through MixingAudioBackend into an in-memory WAV and reads the samples back to
 * check when, how loud and on which side they sound. Some tests run a whole EngineLoop, built by
 * MixedLoop with emitters from SourceAt, so that positions and ears shape the mix; others call
 * Play and Update on the backend directly. Time in the mix advances by the seconds handed to the
 * loop or to Update, so an expected frame number is seconds times Rate. Decode is called after the
 * using block has disposed the loop or the backend.
 */
using System.Numerics;
using System.Buffers.Binary;

namespace Vellmor.Engine.Tests.Audio;

public class MixingAudioBackendTests
{
    private const int Rate = MixingAudioBackend.RATE;
    private const float Frame = 1f / 60f;

    /// A clip of one steady level, so where it sounds and how long is easy to read off the mix.
    private static AudioClip Level(float seconds, float level = 0.5f) =>
        AudioClip.Create("Level", Enumerable.Repeat(level, (int)(seconds * Rate)).ToArray(), 1, Rate)!;

    /// The mix as (left, right) frames, read back from the WAV bytes.
    private static (float[] left, float[] right) Decode(MemoryStream wav)
    {
        var bytes = wav.ToArray();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // A plain WAV header takes 44 bytes and ends with the little-endian size of the sample
        // data at offset 40, so that size must equal everything after the header.
        int data = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(bytes.Length - 44, data);
        // A frame is 4 bytes, a 16-bit left sample and then a 16-bit right one, which is why the
        // right reads start at 46.
        int frames = data / 4;
        var left = new float[frames];
        var right = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            left[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 4)) / (float)short.MaxValue;
            right[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(46 + i * 4)) / (float)short.MaxValue;
        }
        return (left, right);
    }

    /// <summary>
    /// The threshold of 1e-3 is about 33 steps of a 16-bit sample, so rounding residue doesn't
    /// count as sound; a quiet channel gives -1.
    /// </summary>
    private static int FirstSound(float[] channel) => Array.FindIndex(channel, x => MathF.Abs(x) > 1e-3f);

    private static int LastSound(float[] channel) => Array.FindLastIndex(channel, x => MathF.Abs(x) > 1e-3f);

    /// A loop whose sound is mixed into the stream, with the ears at the origin looking along +Z.
    private static EngineLoop MixedLoop(MemoryStream wav)
    {
        var loop = new EngineLoop(seed: 1);
        // Swapped in before a source plays, so the voices of the test go into the WAV.
        loop.GetModule<AudioSystem>().backend = new MixingAudioBackend(wav, leaveOpen: true);
        new GameObject("Camera").AddComponent<AudioListener>();
        return loop;
    }

    private static AudioSource SourceAt(Vector3 position, float maxDistance = 10f)
    {
        var source = new GameObject("Emitter").AddComponent<AudioSource>();
        // Sound starts only when the test asks for it, which keeps the expected start frames
        // exact.
        source.playOnAwake = false;
        source.transform.position = position;
        // Fully 3D, so distance and direction decide gain and pan.
        source.spatialBlend = 1f;
        source.maxDistance = maxDistance;
        return source;
    }

    [Fact]
    public void A_clip_played_one_second_in_sounds_one_second_into_the_mix()
    {
        var wav = new MemoryStream();
        using (var loop = MixedLoop(wav))
        {
            var source = SourceAt(Vector3.Zero);
            loop.RunSeconds(1f, Frame);
            source.PlayOneShot(Level(0.25f));
            loop.RunSeconds(1f, Frame);
        }

        var (left, right) = Decode(wav);
        // Sixty steps of a rounded 1/60 needn't add up to exactly one second, hence the margin of
        // a frame or two.
        Assert.InRange(left.Length, 2 * Rate - 2, 2 * Rate + 2);
        Assert.InRange(FirstSound(left), Rate - 1, Rate + 1);
        Assert.InRange(LastSound(right), Rate * 1.25 - 2, Rate * 1.25 + 2);
        // The source sits on the ears, so neither distance nor pan alters the clip's 0.5; 100
        // frames in is well inside the sound.
        Assert.Equal(0.5f, left[Rate + 100], 3);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void Pitch_plays_the_clip_faster_and_shorter(float pitch, float seconds)
    {
        var wav = new MemoryStream();
        using (var mix = new MixingAudioBackend(wav, leaveOpen: true))
        {
            mix.Play(Level(0.5f), new VoiceParams(1f, pitch, 0f, false));
            // 90 steps make 1.5 seconds, longer than the slowest case: at pitch 0.5 the
            // half-second clip takes 1 second.
            for (int i = 0; i < 90; i++)
                mix.Update(Frame);
        }

        var (left, _) = Decode(wav);
        Assert.InRange(LastSound(left) + 1, seconds * Rate - 2, seconds * Rate + 2);
    }

    public static TheoryData<float, float, bool> Positions => new()
    {
        // x of the source (the ears look along +Z, so +X is their right), distance, whether the right is louder
        { 4f, 10f, true },
        { -4f, 10f, false },
    };

    [Theory, MemberData(nameof(Positions))]
    public void A_voice_pans_toward_its_side_of_the_listener(float x, float maxDistance, bool rightLouder)
    {
        var wav = new MemoryStream();
        using (var loop = MixedLoop(wav))
        {
            // At x = 4 or -4 and z = 2 the source is about 4.47 away, inside the hearing distance
            // of 10 and mostly to one side.
            SourceAt(new Vector3(x, 0, 2), maxDistance).PlayOneShot(Level(0.5f));
            loop.RunSeconds(0.3f, Frame);
        }

        var (left, right) = Decode(wav);
        float l = left.Max(MathF.Abs), r = right.Max(MathF.Abs);
        Assert.True(rightLouder ? r > 2 * l : l > 2 * r, $"left {l}, right {r}");
    }

    [Fact]
    public void A_voice_beyond_its_hearing_distance_is_silent_and_turning_the_ears_moves_the_pan()
    {
        var wav = new MemoryStream();
        using (var loop = MixedLoop(wav))
        {
            // 12 away with a limit of 10, so this one-shot must add nothing, and it's over before
            // the looping source starts at 0.3 seconds.
            SourceAt(new Vector3(0, 0, 12), maxDistance: 10f).PlayOneShot(Level(0.2f));
            loop.RunSeconds(0.3f, Frame);
            var ears = loop.GetModule<AudioSystem>().listener!.transform;
            var looping = SourceAt(new Vector3(3, 0, 0));
            looping.clip = Level(0.1f);
            looping.loop = true;
            looping.Play();
            loop.RunSeconds(0.5f, Frame);
            ears.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);   // turned around: the source is on the left
            loop.RunSeconds(0.5f, Frame);
        }

        var (left, right) = Decode(wav);
        int turned = (int)(0.8f * Rate);
        Assert.All(left[..(int)(0.3f * Rate)], x => Assert.Equal(0f, x));
        // The level is steady and positive, so comparing the weakest right sample with the
        // strongest left one proves the lean over the whole last tenth of a second before the turn
        // at 0.8.
        Assert.True(right[(turned - Rate / 10)..turned].Min() > 2 * left[(turned - Rate / 10)..turned].Max());
        // The final tenth of a second is well after the turn, so the moment of change itself isn't
        // judged.
        Assert.True(left[^(Rate / 10)..].Min() > 2 * right[^(Rate / 10)..].Max());
    }

    [Fact]
    public void A_paused_voice_is_silent_and_goes_on_where_it_was_and_a_loop_wraps()
    {
        // Rises from 0.1 to 0.9 over half a second, so a level tells the position in the clip (0.5
        // at a quarter second) and no part of it can pass for silence.
        var ramp = AudioClip.Create("Ramp", [.. Enumerable.Range(0, Rate / 2).Select(i => 0.1f + 0.8f * i / (Rate / 2f))], 1, Rate)!;
        var wav = new MemoryStream();
        using (var mix = new MixingAudioBackend(wav, leaveOpen: true))
        {
            int voice = mix.Play(ramp, new VoiceParams(1f, 1f, 0f, true));
            mix.Update(0.25f);
            mix.Pause(voice);
            mix.Update(0.5f);
            mix.Resume(voice);
            mix.Update(0.5f);
            // The voice has played 0.75 seconds of a half-second clip by now; a looping voice
            // finishes only when it's stopped.
            Assert.False(mix.IsFinished(voice));
            mix.Stop(voice);
            Assert.True(mix.IsFinished(voice));
            mix.Update(0.25f);
        }

        var (left, _) = Decode(wav);
        // Paused and stopped stretches still write silent frames: 0.25 + 0.5 + 0.5 + 0.25 = 1.5
        // seconds.
        Assert.InRange(left.Length, 1.5f * Rate - 2, 1.5f * Rate + 2);
        Assert.All(left[(Rate / 4 + 1)..(3 * Rate / 4)], x => Assert.Equal(0f, x));
        Assert.Equal(left[Rate / 4 - 1], left[3 * Rate / 4], 3);       // where it held
        Assert.Equal(0.1f, left[Rate], 2);                             // the loop starts over after its half second
        Assert.All(left[(5 * Rate / 4 + 1)..], x => Assert.Equal(0f, x));
    }

    [Fact]
    public void Mixing_a_frame_of_many_moving_voices_allocates_nothing()
    {
        using var mix = new MixingAudioBackend(Stream.Null);
        var clip = Level(2f);
        // ToArray starts the voices once; a lazy sequence would play 24 new ones each time the
        // measured loop walked it.
        var voices = Enumerable.Range(0, 24).Select(i => mix.Play(clip, new VoiceParams(0.5f, 1f + i * 0.02f, 0f, i % 2 == 0))).ToArray();
        // One frame is mixed before measuring, so first-use work isn't counted against the steady
        // state.
        mix.Update(Frame);

        long bytes = Allocations.Fewest(() =>
        {
            for (int f = 0; f < 30; f++)
            {
                foreach (var v in voices)
                    mix.SetParams(v, new VoiceParams(0.4f, 1.1f, MathF.Sin(f), true));
                mix.Update(Frame);
            }
        });

        Assert.Equal(0, bytes);
    }
}
