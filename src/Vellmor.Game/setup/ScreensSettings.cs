using Vellmor.GameUtils;
using static Vellmor.Setup.UiBuild;

namespace Vellmor.Setup;

/// The settings panel: a card over a veil, with a switch per setting the game offers, the privacy button and close.
/// Its canvas lies above the screens and the pause menu, and below the consent dialog it can open.
internal static class ScreensSettings
{
    public const int SORTING_ORDER = 200;

    private static readonly Vector2 SwitchSize = new(880f, 190f);

    public static SettingManager Build(GameObject hub)
    {
        var root = new GameObject("SettingsCanvas", hub.transform);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = SORTING_ORDER;
        var settings = root.AddComponent<SettingManager>();
        // The veil takes every press that misses the card, so nothing under the panel is pressed through it.
        Paint(Fill(root, "Veil"), UiShape.Rectangle, new Color(0f, 0f, 0f, 0.6f), 0f, catchesPointer: true);
        var box = Place(root, "Box", Middle, Vector2.Zero, new Vector2(1040f, 1640f));
        Paint(box, UiShape.RoundedRectangle, UiPalette.Panel, 70f, catchesPointer: true);
        Label(Place(box, "Title", Top, new Vector2(0f, -70f), new Vector2(900f, 140f)), "SETTINGS", 110f, UiPalette.Gold);

        var group = Place(box, "Switches", Top, new Vector2(0f, -250f), new Vector2(900f, 860f));
        settings.panelBts = group;
        settings.stateOn = new Color(0.1f, 0.62f, 0.2f);
        settings.stateOff = UiPalette.Disabled;
        settings.bSoundEffect = Switch(group, "SoundEffect", "SOUND", 0);
        settings.bSoundMusic = Switch(group, "SoundMusic", "MUSIC", 1);
        settings.bVibration = Switch(group, "Vibration", "HAPTICS", 2);
        settings.bLang = Switch(group, "Language", "LANGUAGE", 3);
        settings.langFlag = settings.bLang.transform.Find(SettingManager.STATE_LABEL)!.GetComponent<Text>();

        settings.bDataPrivacy = BigButton(box, "Privacy", "PRIVACY", UiPalette.Watch, Bottom, new Vector2(0f, 290f), new Vector2(880f, 170f), isDefault: false);
        settings.bClose = BigButton(box, "Close", "CLOSE", UiPalette.Go, Bottom, new Vector2(0f, 70f), new Vector2(880f, 190f));
        settings.bClose.normalColor = UiPalette.GoTint;
        settings.bClose.pressedColor = UiPalette.GoPressed;
        UiFocus.Add(root, settings.bClose, settings.bSoundEffect, settings.bSoundMusic, settings.bVibration, settings.bLang,
            settings.bDataPrivacy, settings.bClose);
        root.SetActive(false);
        return settings;
    }

    /// A white switch: its name on the left and its state on the right; the panel greys it when off.
    private static Button Switch(GameObject group, string name, string caption, int row)
    {
        var go = Place(group, name, Top, new Vector2(0f, -row * (SwitchSize.Y + 36f)), SwitchSize);
        Paint(go, UiShape.RoundedRectangle, SettingManager.COLOR_ON, 60f, catchesPointer: true);
        var button = go.AddComponent<Button>();
        var label = Label(Place(go, "Label", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(520f, 150f)), caption, 90f, UiPalette.Ink);
        label.alignment = TextAlignment.MiddleLeft;
        var state = Place(go, SettingManager.STATE_LABEL, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(240f, 130f));
        Paint(state, UiShape.RoundedRectangle, UiPalette.Pill, 65f);
        Label(state, SettingManager.ON, 80f, UiPalette.Paper);
        return button;
    }
}
