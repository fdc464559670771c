using Vellmor.GameUtils;

namespace Vellmor.Tests.Screens;

/// Keys alone (the gamepad's d-pad, A and B arrive as the arrows, Enter and Esc) reach and press every button.
public class MenuKeysTests
{
    private static SettingManager OpenSettingsByKeys(TestMain main)
    {
        main.Step();
        main.Press(Key.UpArrow);   // frames PLAY, the default
        main.Press(Key.UpArrow);   // back past the hidden offer to the first button: settings
        Assert.Same(main.home.bSetting, main.home.GetComponent<MenuFocus>()!.focused);
        main.Press(Key.Enter);
        var settings = main.hub.settingManager!;
        Assert.True(settings.gameObject.activeInHierarchy);
        return settings;
    }

    [Fact]
    public void Until_an_arrow_is_pressed_nothing_is_framed_and_enter_plays()
    {
        using var main = new TestMain();
        main.Step();
        var focus = main.home.GetComponent<MenuFocus>()!;

        Assert.Null(focus.frame!.gameObject.activeSelf ? focus.focused : null);
        main.Press(Key.DownArrow);
        Assert.Same(main.home.bPlay, focus.focused);   // the first arrow frames the default button
        Assert.True(focus.frame.gameObject.activeInHierarchy);
        main.Press(Key.Enter);

        Assert.Equal(Game.States.Playing, main.game.state);
    }

    [Fact]
    public void The_arrows_reach_every_settings_button_in_order_enter_presses_it_and_esc_closes_the_panel()
    {
        using var main = new TestMain();
        var settings = OpenSettingsByKeys(main);
        var focus = settings.GetComponent<MenuFocus>()!;
        var data = main.hub.dataManager!;

        var reached = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            main.Press(Key.DownArrow);
            reached.Add(focus.focused!.name);
        }
        // The first arrow frames CLOSE, the panel's default; the arrows then go round.
        Assert.Equal(["Close", "SoundEffect", "SoundMusic", "Vibration", "Privacy", "Close"], reached);

        for (int i = 0; i < 3; i++)
        {
            main.Press(Key.DownArrow);
            main.Press(Key.Enter);
        }
        Assert.Equal((false, false, false), (data.GetSoundEffect(), data.GetSoundMusic(), data.GetVibration()));
        Assert.Equal(Game.States.Home, main.game.state);   // PLAY under the panel was not pressed

        main.Press(Key.Escape);
        Assert.False(settings.gameObject.activeInHierarchy);
        main.Press(Key.Enter);   // the home screen's frame stayed on settings
        Assert.True(settings.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_press_of_the_pointer_takes_the_frame_away_and_enter_presses_the_default_again()
    {
        using var main = new TestMain();
        var settings = OpenSettingsByKeys(main);
        main.Click(settings.bClose!);
        var focus = main.home.GetComponent<MenuFocus>()!;
        main.Click(main.home.bSetting!);
        main.Click(settings.bClose!);
        Assert.Null(focus.focused);
        main.Press(Key.Enter);
        Assert.Equal(Game.States.Playing, main.game.state);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_privacy_dialog_reached_by_keys_stores_the_answer_and_the_next_launch_starts_with_it(bool accept)
    {
        int stored;
        using (var main = new TestMain(ads: HouseAdSettings.HOUSE, consentDialog: true))
        {
            var settings = OpenSettingsByKeys(main);
            main.Press(Key.UpArrow);   // first arrow: CLOSE, the panel's default
            main.Press(Key.UpArrow);
            Assert.Same(settings.bDataPrivacy, settings.GetComponent<MenuFocus>()!.focused);
            main.Press(Key.Enter);
            var dialog = main.hub.GetComponentInChildren<ConsentDialog>(includeInactive: true)!;
            Assert.True(dialog.isShown);

            main.Press(Key.Escape);   // the dialog has no way back: it waits for an answer
            Assert.True(dialog.isShown);
            main.Press(Key.RightArrow);
            if (!accept)
                main.Press(Key.RightArrow);
            main.Press(Key.Enter);

            Assert.False(dialog.isShown);
            Assert.True(settings.gameObject.activeInHierarchy);   // back on the panel that opened it
            Assert.True(main.world.store.Save());
            stored = new KeyValueStore(main.world.storeFile).GetInt(QVDataManager.GDPR_ADS + "1", -1);
        }
        Assert.Equal(accept ? 1 : 0, stored);

        using var next = new TestMain(ads: HouseAdSettings.HOUSE, consentDialog: true,
            beforeBuild: s => s.SetInt(QVDataManager.GDPR_ADS + "1", stored));
        next.Step();
        Assert.Equal(accept, next.hub.dataManager!.GetGdprAds());
    }
}
