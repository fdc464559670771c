namespace Vellmor.GameUtils;

/// The settings panel, under the hub and hidden until shown: switches for sound effects, music and haptics (each only
/// where the game offers it), the privacy dialog, and the language where there is more than one. A switch is stored
/// and takes effect on the click.
public sealed class SettingManager : BaseManager
{
    public static readonly Color COLOR_ON = new(1f, 1f, 1f, 1f);
    public static readonly Color COLOR_OFF = new(0.7f, 0.7f, 0.7f, 1f);

    /// The child label of a switch that spells its state out beside the tint.
    public const string STATE_LABEL = "State";
    public const string ON = "ON";
    public const string OFF = "OFF";

    public Button? bClose;
    public Button? bDataPrivacy;
    public Button? bSoundEffect;
    public Button? bSoundMusic;
    public Button? bVibration;
    public Button? bLang;
    /// Holds the switch buttons.
    public GameObject? panelBts;

    /// The languages the language button steps through; each one's code stands in for its flag.
    public string[] languages = [QVDataManager.DEFAULT_LANGUAGE];
    /// The language button's flag.
    public Text? langFlag;
    /// The face of a switch's state label, on and off.
    public Color stateOn = COLOR_ON;
    public Color stateOff = COLOR_OFF;

    /// Opens the panel.
    public void Show() => gameObject.SetActive(true);

    protected override void Awake()
    {
        base.Awake();
        var config = QVMANAGER?.config ?? new QVConfig();
        SetShown(bSoundEffect, config.SoundEffect);
        SetShown(bSoundMusic, config.SoundMusic);
        SetShown(bVibration, config.Vibration);
        SetShown(bLang, false);
    }

    protected override void Start()
    {
        if (languages.Length > 1)
        {
            SetShown(bLang, true);
            ShowFlag();
            bLang?.onClick.AddListener(NextLanguage);
        }
        panelBts?.SetActive(IsShown(bSoundEffect) || IsShown(bSoundMusic) || IsShown(bVibration) || IsShown(bLang));
        bClose?.onClick.AddListener(() => gameObject.SetActive(false));
        bDataPrivacy?.onClick.AddListener(() => QVMANAGER?.adsManager?.DisplayGDPR());
        bSoundEffect?.onClick.AddListener(() =>
        {
            QVMANAGER?.dataManager?.ToggleSoundEffect();
            UpdateIHM();
        });
        bSoundMusic?.onClick.AddListener(() =>
        {
            QVMANAGER?.dataManager?.ToggleSoundMusic();
            QVMANAGER?.soundManager?.CheckStartStopMusic();
            UpdateIHM();
        });
        bVibration?.onClick.AddListener(() =>
        {
            QVMANAGER?.dataManager?.ToggleVibration();
            // The haptics read the stored switch: only the click that turns them on is felt.
            QVMANAGER?.vibrationManager?.LightImpact(0.03f, "");
            UpdateIHM();
        });
        UpdateIHM();
    }

    /// Tints each offered switch from the stored preferences.
    public void UpdateIHM()
    {
        var hub = QVMANAGER;
        if (hub?.dataManager is not { } data)
            return;
        if (hub.config.SoundEffect)
            Tint(bSoundEffect, data.GetSoundEffect());
        if (hub.config.SoundMusic)
            Tint(bSoundMusic, data.GetSoundMusic());
        if (hub.config.Vibration)
            Tint(bVibration, data.GetVibration());
    }

    private void NextLanguage()
    {
        if (QVMANAGER?.dataManager is not { } data)
            return;
        int at = Array.IndexOf(languages, data.GetLanguage());
        data.SetLanguage(languages[(at + 1) % languages.Length]);
        ShowFlag();
    }

    private void ShowFlag()
    {
        if (langFlag.Exists())
            langFlag.text = QVMANAGER?.dataManager?.GetLanguage() ?? languages[0];
    }

    private void Tint(Button? button, bool on)
    {
        if (!button.Exists())
            return;
        if (button.GetComponent<Image>() is { } image)
            image.color = on ? COLOR_ON : COLOR_OFF;
        if (button.transform.Find(STATE_LABEL) is not { } state)
            return;
        if (state.GetComponent<Text>() is { } label)
            label.text = on ? ON : OFF;
        if (state.GetComponent<Image>() is { } face)
            face.color = on ? stateOn : stateOff;
    }

    private static void SetShown(Button? button, bool shown)
    {
        if (button.Exists())
            button.gameObject.SetActive(shown);
    }

    private static bool IsShown(Button? button) => button.Exists() && button.gameObject.activeSelf;
}
