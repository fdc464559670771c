namespace Vellmor;

/// One bonus button of the offer: the bonus it grants, its weight in the draw and the marker shown while it is taken.
/// It can be tapped only while a rewarded advertisement is ready.
public sealed class BonusActivation : QVBehaviour
{
    private Color _greenColor;
    private Image? _image;
    private Button? _button;

    public BonusManager.Bonus bonus;
    public int chance = 10;
    /// Shown while the bonus is taken.
    public GameObject? active;

    protected override void Awake()
    {
        base.Awake();
        _greenColor = new Color(0f, 1f, 0f, 1f);
        _image = GetComponent<Image>();
        _button = GetComponent<Button>();
    }

    // Right as it is shown, so no frame passes in which an untappable offer looks tappable.
    protected override void OnEnable() => AssignInteractable();

    protected override void Update() => AssignInteractable();

    public void Activated()
    {
        if (_image.Exists())
            _image.color = _greenColor;
        active?.SetActive(true);
    }

    public void Reset()
    {
        if (_image.Exists())
            _image.color = Color.white;
        active?.SetActive(false);
    }

    public void AssignInteractable()
    {
        if (_button.Exists())
            _button.interactable = qvManager?.adsManager?.IsRewardBasedVideo() == true;
    }
}
