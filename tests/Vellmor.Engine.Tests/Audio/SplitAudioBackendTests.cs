/*
 * Checks that SplitAudioBackend passes each call to two backends while keeping their voice numbers
 * apart. A recording backend shows the calls, and a WAV mix shows 0.1 seconds each of sound, pause
 * and stop.
 */
namespace Vellmor.Engine.Tests.Audio;

public class SplitAudioBackendTests
{
    [Fact]
    public void The_copy_mixes_what_the_heard_backend_plays_and_follows_its_pauses_and_stops()
    {
        var clip = AudioClip.Create("Level", Enumerable.Repeat(0.5f, 44100).ToArray(), 1, 44100)!;
        var heard = new RecordingAudioBackend();
        var wav = new MemoryStream();
        // Left open because wav.Length is read after the split is disposed, and it throws on a
        // closed MemoryStream.
        var copy = new MixingAudioBackend(wav, leaveOpen: true);
        var split = new SplitAudioBackend(heard, copy);
        heard.Play(clip, new VoiceParams(1f, 1f, 0f, false));   // the two number their voices apart from here on

        int voice = split.Play(clip, new VoiceParams(1f, 1f, 0f, true));
        split.Update(0.1f);
        split.Pause(voice);
        split.Update(0.1f);
        // A paused voice still counts as live.
        Assert.Equal(1, copy.liveVoiceCount);
        split.Stop(voice);
        split.Update(0.1f);
        split.Dispose();

        // The caller gets the heard backend's number; it's 2 because of the earlier direct Play.
        Assert.Equal(2, voice);
        Assert.Equal([RecordingAudioBackend.CallKind.Play, RecordingAudioBackend.CallKind.Play, RecordingAudioBackend.CallKind.Pause, RecordingAudioBackend.CallKind.Stop],
            heard.calls.Select(c => c.kind));
        Assert.Equal(0, copy.liveVoiceCount);
        var frames = (wav.Length - 44) / 4;
        Assert.Equal(0.3 * 44100, frames, 1.0);
        short At(double seconds) => BitConverter.ToInt16(wav.GetBuffer(), 44 + (int)(seconds * 44100) * 4);
        // Level 0.5 is about 16383 in 16 bits, well over the bound.
        Assert.True(At(0.05) > 10000);
        Assert.Equal(0, At(0.15));
        Assert.Equal(0, At(0.25));
    }
}
