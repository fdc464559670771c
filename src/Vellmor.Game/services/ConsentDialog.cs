namespace Vellmor.GameUtils;

/// The kit's consent dialog: asks whether the player agrees to personalised advertising, stores the answer in the
/// preferences and tells whoever asked once it has closed.
public sealed class ConsentDialog : BaseManager
{
    public GameObject? panel;
    public Button? bAccept;
    public Button? bDecline;

    private Action? _closed;

    protected override void Awake()
    {
        base.Awake();
        bAccept?.onClick.AddListener(() => Answer(true));
        bDecline?.onClick.AddListener(() => Answer(false));
        panel?.SetActive(false);
    }

    public bool isShown => panel.Exists() && panel.activeSelf;

    /// Shows the dialog; closed runs once, after the answer is stored. Asked again while up, the dialog stays and
    /// the earlier asker hears of the answer too.
    public void Show(Action closed)
    {
        _closed += closed;
        panel?.SetActive(true);
    }

    private void Answer(bool consent)
    {
        if (!isShown)
            return;
        QVMANAGER?.dataManager?.SetGdprAds(consent);
        panel?.SetActive(false);
        var closed = _closed;
        _closed = null;
        closed?.Invoke();
    }
}
