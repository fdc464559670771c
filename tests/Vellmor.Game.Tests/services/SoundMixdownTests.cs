using System.Buffers.Binary;

namespace Vellmor.Tests.Services;

/// The game's own sounds mixed the way --audio-out writes them: what comes out of the speakers, not only which calls
/// were made.
public class SoundMixdownTests
{
    private const int WAV_HEADER = 44;
    private const int RATE = MixingAudioBackend.RATE;

    /// Root mean square of the mix's samples between two frame counts, both channels.
    private static double Loudness(byte[] wav, long fromFrame, long toFrame)
    {
        double sum = 0;
        long count = 0;
        for (long f = Math.Max(0, fromFrame); f < toFrame && WAV_HEADER + f * 4 + 4 <= wav.Length; f++)
            for (int c = 0; c < 2; c++)
            {
                double x = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan((int)(WAV_HEADER + f * 4 + c * 2))) / 32768.0;
                sum += x * x;
                count++;
            }
        return count == 0 ? 0 : Math.Sqrt(sum / count);
    }

    // With the music switched off, the street before the first bite is quiet apart from the tap on PLAY; the first bite
    // (the victim's scream, or a follower's crunch) rises well above it.
    [Fact]
    public void The_first_bite_of_an_autoplayed_level_is_heard_in_the_mix()
    {
        using var wav = new MemoryStream();
        using var main = new TestMain(seed: 1);
        var mixer = new MixingAudioBackend(wav, leaveOpen: true);
        main.world.loop.GetModule<AudioSystem>().backend = mixer;
        main.hub.dataManager!.ToggleSoundMusic();
        main.hub.soundManager!.CheckStartStopMusic();
        AutoPlayerLauncher.Attach();

        var resources = main.hub.soundManager.resources!;
        var bites = resources.zombieCrunches.Keys.Concat(resources.peopleDeaths.Keys).ToHashSet();
        long biteFrame = -1;
        for (int frame = 0; frame < 60 * 20 && biteFrame < 0; frame++)
        {
            main.Step();
            if (main.hub.soundManager.effectsStarted.Keys.Any(bites.Contains))
                biteFrame = mixer.framesMixed;
        }
        main.Step(30);
        mixer.Dispose();

        Assert.True(biteFrame > 0, "no bite in the first 20 s of play");
        var bytes = wav.ToArray();
        double before = Loudness(bytes, biteFrame - RATE / 2, biteFrame - RATE / 30);
        double bite = Loudness(bytes, biteFrame - RATE / 30, biteFrame + RATE / 4);
        Assert.True(bite > 0.02, $"the bite's quarter second is at {bite:F4} RMS");
        Assert.True(bite > 2 * before, $"the bite ({bite:F4} RMS) does not stand out of the half second before it ({before:F4})");
        Assert.Empty(main.log.Of(LogLevel.Error));
    }
}
