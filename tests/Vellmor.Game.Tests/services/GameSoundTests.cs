/*
 * Drives whole scenes and checks which sounds result, through the music source, the counts of
 * effects started and a recording audio backend. The first two tests move the game between its
 * states, by button or directly, and look at the music and stingers. The other two run the full
 * main scene, one to measure how loud a shot is at two distances and one to let the autoplayer
 * finish a level. Sounds start or change during a step, so the tests step the scene before reading
 * volumes or ad results.
 */
using Vellmor.GameUtils;

namespace Vellmor.Tests.Services;

/// The sounds of the game as a player meets them: the screens' music, the ads' hold on it, and the moments of play.
public class GameSoundTests
{
    /// <summary>
    /// Single throws when the hub has no source of this name or more than one, so the lookup also
    /// checks that there is one music player.
    /// </summary>
    private static AudioSource Music(QVManager hub) =>
        hub.GetComponentsInChildren<AudioSource>(includeInactive: true).Single(s => s.gameObject.name == SoundManager.MUSIC_SOURCE);

    /// <summary>
    /// Pairs clip name and playing state so one assert covers both; a source without a clip gives a
    /// null name.
    /// </summary>
    private static (string?, bool) Playing(AudioSource music) => (music.clip?.name, music.isPlaying);

    [Fact]
    public void Home_plays_its_music_an_interstitial_holds_it_and_play_changes_the_track_once_the_ad_has_closed()
    {
        var sdk = new ScriptedAdMediation();
        using var scene = new TestScene(contentFiles: SoundFixture.GameWithRecipes(), config: AdsFixture.Units(),
            beforeBuild: _ => AdSystem.Current!.mediation = sdk);
        scene.Step();
        var music = Music(scene.hub);
        Assert.Equal(("HomeMusic", true), Playing(music));

        var ads = scene.hub.adsManager!;
        // Runs 0.1 s past the delay so that the wait between interstitials can't be what keeps the
        // ad from showing.
        scene.RunSeconds(ads.GetInterstitialDelay() + 0.1f);
        ads.ShowInterstitial(() => { }, -1f, false);   // the first request after launch never shows
        scene.game.menuHome!.bPlay!.Press();
        // The press puts the ad up: the music is held on its old track and the state stays Home
        // until the ad reports Hidden.
        Assert.Equal(("HomeMusic", false), Playing(music));
        Assert.Equal(Game.States.Home, scene.game.state);

        // The posted event is acted on in the step that follows, which lets the pending play go
        // ahead and swaps the track.
        sdk.Post(AdFormat.Interstitial, AdEventKind.Hidden, AdsFixture.INTERSTITIAL);
        scene.Step();
        Assert.Equal(Game.States.Playing, scene.game.state);
        Assert.Equal(("PlayMusic", true), Playing(music));
    }

    [Fact]
    public void The_end_of_a_level_sounds_its_stinger_and_home_brings_its_music_back()
    {
        using var scene = new TestScene(contentFiles: SoundFixture.Recipes);
        scene.Step();
        var sound = scene.hub.soundManager!;

        scene.game.state = Game.States.Playing;
        scene.game.state = Game.States.Lose;
        scene.game.state = Game.States.Home;
        scene.game.state = Game.States.Playing;
        scene.game.state = Game.States.Win;

        // The counts are kept by effect name and the indexer throws for a name never started, so a
        // missing stinger fails here too.
        Assert.Equal((1, 1), (sound.effectsStarted["LoseStinger"], sound.effectsStarted["WinStinger"]));
        scene.game.state = Game.States.Home;
        Assert.Equal(("HomeMusic", true), Playing(Music(scene.hub)));
    }

    // The camera stands about ten units back: heard from there, a shot at the King with its reach of ten would be lost.
    [Fact]
    public void The_player_hears_from_the_King_so_a_shot_at_his_side_is_loud_and_one_down_the_street_is_lost()
    {
        using var main = new TestMain(contentFiles: SoundFixture.GameWithRecipes());
        var audio = new RecordingAudioBackend();
        main.world.loop.GetModule<AudioSystem>().backend = audio;
        main.Step(2);
        var king = QVBehaviour.PLAYER!.GetLeader()!;
        var far = new GameObject("Down the street");
        // Twelve units from the King is beyond the reach of 10 passed below, so this shot must
        // come out at volume 0.
        far.transform.position = king.transform.position + new System.Numerics.Vector3(0f, 0f, -12f);

        // The keys "near" and "far" differ, so the 0.03 s guard doesn't drop the second shot,
        // asked for at the same moment.
        main.hub.soundManager!.PlayEffect("GunShot", 1f, 1f, king.gameObject, 10f, false, "near", 0.03f);
        main.hub.soundManager.PlayEffect("GunShot", 1f, 1f, far, 10f, false, "far", 0.03f);
        main.Step();

        // Plays are recorded in call order, so index 0 is the near shot and index 1 the far one.
        var voices = audio.Of(RecordingAudioBackend.CallKind.Play).Where(c => c.clip == "GunShot").Select(c => audio.LastValues(c.voice).volume).ToArray();
        Assert.Equal(2, voices.Length);
        Assert.True(voices[0] > 0.8f, $"the shot at the King's side sounds at {voices[0]}");
        Assert.Equal(0f, voices[1]);
    }

    // Seed 1 wins the first level at about 19 s with its bites, a cop's shots and the horde's climbs.
    [Fact]
    public void An_autoplayed_first_level_is_heard_tap_by_bite_by_shot_to_the_win()
    {
        using var main = new TestMain(seed: 1, contentFiles: SoundFixture.GameWithRecipes());
        AutoPlayerLauncher.Attach();

        main.RunSeconds(25f);

        var played = main.hub.soundManager!.effectsStarted;
        string[] expected = ["UiTap", "BitePop", "BodyFall", "GunShot", "BulletHit", "Brass", "WinStinger"];
        Assert.All(expected, name => Assert.True(played.ContainsKey(name), $"{name} never played: {string.Join(", ", played.Keys)}"));
        string[] stems = ["PeopleDeath", "ZombieCrunch", "KingIdle", "ZombieIdle"];
        // Clips from the random folders carry a number after the stem, and which one comes up is
        // chance, so only the start of the name is matched.
        Assert.All(stems, stem => Assert.Contains(played.Keys, name => name.StartsWith(stem, StringComparison.Ordinal)));
        Assert.Empty(main.log.Of(LogLevel.Error));
    }
}
