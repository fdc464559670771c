/*
 * Opens the settings panel in a small TestScene and checks which buttons it shows, what each press
 * stores, and how stored values come back in a later run. Open must come first in each test,
 * because it sets the languages and steps the scene until the panel is wired; buttons are then
 * pressed directly, without pointer or keys. Face and State read a switch's colour and label, so
 * the tests see what the player would see.
 */
using Vellmor.GameUtils;

namespace Vellmor.Tests.Screens;

public class SettingsPanelTests
{
    /// Opens the panel and runs its first frame, so it has woken and wired itself.
    private static SettingManager Open(TestScene scene, params string[] languages)
    {
        scene.Step();
        var settings = scene.hub.settingManager!;
        // Set before Show, so the panel's first frame already works with this list; with no
        // languages passed, the panel keeps its own.
        if (languages.Length > 0)
            settings.languages = languages;
        settings.Show();
        scene.Step();
        return settings;
    }

    /// <summary>
    /// Names come in the order of this array, not of the screen. Being active in the hierarchy is
    /// what counts, so a button inside a hidden group is left out even if it is active itself.
    /// </summary>
    private static string[] Shown(SettingManager s) =>
        new[] { s.bSoundEffect, s.bSoundMusic, s.bVibration, s.bLang, s.bDataPrivacy, s.bClose }
            .Where(b => b!.gameObject.activeInHierarchy).Select(b => b!.name).ToArray();

    [Theory]
    [InlineData(true, true, true, 1, "SoundEffect SoundMusic Vibration Privacy Close")]
    [InlineData(false, true, false, 1, "SoundMusic Privacy Close")]
    [InlineData(false, false, false, 1, "Privacy Close")]            // nothing to switch: the group goes
    [InlineData(false, false, false, 2, "Language Privacy Close")]   // a second language keeps it
    public void The_panel_offers_only_the_switches_the_game_has_and_hides_an_empty_group(bool effects, bool music,
        bool haptics, int languageCount, string shown)
    {
        using var scene = new TestScene(config: new QVConfig { SoundEffect = effects, SoundMusic = music, Vibration = haptics });
        var settings = Open(scene, [.. new[] { "EN", "FR" }.Take(languageCount)]);

        Assert.Equal(shown, string.Join(' ', Shown(settings)));
        // One language leaves nothing to choose, so it does not keep the group; a second one does,
        // even with all three switches gone.
        Assert.Equal(effects || music || haptics || languageCount > 1, settings.panelBts!.activeSelf);
    }

    [Fact]
    public void Each_click_of_the_language_button_stores_and_shows_the_next_language_round_the_list()
    {
        using var scene = new TestScene();
        var settings = Open(scene, "EN", "FR", "DE");
        // The flag shown before any click is the first entry, so three clicks over three languages
        // give four entries and end on EN again.
        var flags = new List<string> { settings.langFlag!.text };
        for (int i = 0; i < 3; i++)
        {
            settings.bLang!.Press();
            flags.Add(settings.langFlag.text);
        }

        Assert.Equal(["EN", "FR", "DE", "EN"], flags);
        Assert.Equal("EN", scene.hub.dataManager!.GetLanguage());
    }

    [Fact]
    public void Switching_haptics_on_plays_one_light_impact_and_switching_them_off_plays_none()
    {
        // Stored as off, so the first press switches haptics on and the second switches them off.
        using var scene = new TestScene(beforeBuild: s => s.SetInt(QVDataManager.VIBRATION + "1", 0));
        var settings = Open(scene);
        var impacts = scene.world.haptics.impacts;

        settings.bVibration!.Press();
        Assert.Equal([HapticStrength.Light], impacts);
        scene.Step(10);   // past the impact's interval, so only the switch keeps the next one back
        settings.bVibration.Press();

        Assert.Single(impacts);
        Assert.False(scene.hub.dataManager!.GetVibration());
    }

    [Fact]
    public void Switches_stored_in_one_run_tint_the_panel_of_the_next()
    {
        int effects, music;
        using (var first = new TestScene())
        {
            var settings = Open(first);
            settings.bSoundEffect!.Press();
            // Three presses go off, on, off and must store the same 0 as the single press on the
            // sound effects.
            settings.bSoundMusic!.Press();
            settings.bSoundMusic.Press();
            settings.bSoundMusic.Press();
            Assert.True(first.store.Save());   // as the host does at quit
            // A new store reads the file itself, not the first scene's memory; the default of -1
            // would show up a key that was never written.
            var onDisk = new KeyValueStore(first.world.storeFile);
            (effects, music) = (onDisk.GetInt(QVDataManager.SOUNDEFFECT + "1", -1), onDisk.GetInt(QVDataManager.SOUNDMUSIC + "1", -1));
        }
        Assert.Equal((0, 0), (effects, music));

        // The values from the first run's file go into the store before the scene is built, so the
        // panel finds them when it opens.
        using var next = new TestScene(beforeBuild: s =>
        {
            s.SetInt(QVDataManager.SOUNDEFFECT + "1", effects);
            s.SetInt(QVDataManager.SOUNDMUSIC + "1", music);
        });
        var panel = Open(next);

        Assert.Equal(SettingManager.COLOR_OFF, Face(panel.bSoundEffect!));
        Assert.Equal(SettingManager.COLOR_OFF, Face(panel.bSoundMusic!));
        // Vibration was never touched, so it shows the look of a switch that is on beside the two
        // that are off.
        Assert.Equal(SettingManager.COLOR_ON, Face(panel.bVibration!));
        Assert.Equal(SettingManager.OFF, State(panel.bSoundMusic!));
        Assert.Equal(SettingManager.ON, State(panel.bVibration!));
    }

    [Fact]
    public void Close_hides_the_panel_and_the_hub_still_finds_it_for_the_next_opening()
    {
        using var scene = new TestScene();
        var settings = Open(scene);

        settings.bClose!.Press();
        scene.Step();

        Assert.False(settings.gameObject.activeSelf);
        // Closing only deactivates the panel; if it were destroyed, the hub would have nothing to
        // open next time.
        Assert.Same(settings, scene.hub.settingManager);
    }

    private static Color Face(Button b) => b.GetComponent<Image>()!.color;

    private static string State(Button b) => b.transform.Find(SettingManager.STATE_LABEL)!.GetComponent<Text>()!.text;
}
