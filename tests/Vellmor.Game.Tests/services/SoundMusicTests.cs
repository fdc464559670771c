/*
 * Covers the one music player of the sound service: changing tracks, pausing, the stored switch
 * and missing clips. The tests call the service, then look at the player's own state and at the
 * Play calls the backend recorded. Toggling the stored switch alone doesn't start or stop
 * anything; CheckStartStopMusic has to follow it to bring the player into line.
 */
using Vellmor.GameUtils;
using static Vellmor.Engine.RecordingAudioBackend;

namespace Vellmor.Tests.Services;

public class SoundMusicTests
{
    private static AudioSource Player(SoundFixture f) =>
        f.hub.GetComponentsInChildren<AudioSource>(includeInactive: true).Single(s => s.gameObject.name == SoundManager.MUSIC_SOURCE);

    [Fact]
    public void The_music_loops_on_its_own_player_and_asking_again_for_the_track_playing_does_not_restart_it()
    {
        using var f = new SoundFixture();
        // The device got both tracks ready as the service was made, before anything asked for them.
        Assert.Equal(["HomeMusic", "PlayMusic"], f.audio.Of(CallKind.Load).Select(c => c.clip).Where(c => c!.EndsWith("Music")));

        // Three requests make two Play calls: the repeat of HomeMusic 0.1 s later is ignored, and
        // PlayMusic replaces it on the same source.
        f.sound.PlayMusic("HomeMusic", 0.5f);
        f.Wait(10);
        f.sound.PlayMusic("HomeMusic", 0.5f);
        f.sound.PlayMusic("PlayMusic", 0.6f);

        var player = Player(f);
        Assert.True(player.loop && player.isPlaying);
        Assert.Equal(("PlayMusic", 0.6f), (player.clip?.name, player.volume));
        Assert.Equal(["HomeMusic", "PlayMusic"], f.audio.Of(CallKind.Play).Select(c => c.clip));
    }

    [Fact]
    public void With_the_music_switch_off_unpausing_leaves_it_paused_and_switching_follows_the_switch_not_the_configuration()
    {
        using var f = new SoundFixture();
        f.sound.PlayMusic("HomeMusic", 1f);
        f.sound.PauseMusic();
        // The music is paused already when the switch goes off, so both calls below must leave it
        // that way.
        f.hub.dataManager!.ToggleSoundMusic();

        f.sound.UnPauseMusic();
        Assert.False(Player(f).isPlaying);
        f.sound.CheckStartStopMusic();
        Assert.False(Player(f).isPlaying);

        // Configuration off and stored switch on pull apart here: CheckStartStopMusic obeys the
        // switch and plays, while CanMusic still answers false.
        f.hub.config.SoundMusic = false;
        f.hub.dataManager.ToggleSoundMusic();
        f.sound.CheckStartStopMusic();
        Assert.True(Player(f).isPlaying);
        Assert.False(f.sound.CanMusic());
    }

    [Fact]
    public void A_track_asked_for_while_the_switch_was_off_starts_when_the_switch_goes_on()
    {
        using var f = new SoundFixture(beforeBuild: store => store.SetInt("SOUNDMUSIC1", 0));

        // Nothing plays, yet the request isn't lost: HomeMusic starts once the switch is on and
        // checked, with no second PlayMusic call.
        f.sound.PlayMusic("HomeMusic", 1f);
        Assert.Empty(f.audio.Of(CallKind.Play));
        f.hub.dataManager!.ToggleSoundMusic();
        f.sound.CheckStartStopMusic();

        Assert.Equal(("HomeMusic", true), (Player(f).clip?.name, Player(f).isPlaying));
    }

    [Fact]
    public void A_track_without_a_clip_is_logged_and_plays_nothing_and_stopping_removes_the_clip()
    {
        using var f = new SoundFixture();

        f.sound.PlayMusic("Polka", 1f);
        Assert.Equal(["[SOUNDMANAGER] MUSIC NOT FOUND Polka"], f.world.log.Of(LogLevel.Error));
        Assert.Null(Player(f).clip);

        f.sound.PlayMusic("PlayMusic", 1f);
        // Stopping drops the clip as well, unlike a pause, so there is no track left to resume.
        f.sound.StopMusic();
        Assert.Null(Player(f).clip);
        Assert.False(Player(f).isPlaying);
    }
}
