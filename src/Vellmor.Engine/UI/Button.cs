namespace Vellmor.Engine;

/// A pressable control: a click (press and release on it) calls its listeners while it is interactable.
/// It tints its target image: normal, pressed while held, disabled when not interactable.
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// Called on each click; listeners are added in code, so a copy of a button starts with none.
    public readonly UiEvent onClick = new();

    /// Whether the button reacts; a button that does not still catches the pointer, so presses do not fall through it.
    public bool interactable = true;

    /// The main button of its screen: Enter presses it when it is the top-most such button a tap could reach.
    public bool isDefaultButton;

    /// The image tinted by the button's state; the image on the same object when left empty.
    public Image? targetGraphic;

    /// Tint at rest.
    public Color normalColor = Color.white;

    /// Tint while held down.
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);

    /// Tint when not interactable.
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    private bool _held;

    /// The tint its state gives the target image.
    public Color currentTint => !interactable ? disabledColor : _held ? pressedColor : normalColor;

    /// Calls the listeners as a click would, if the button is interactable and active.
    public void Press()
    {
        if (interactable && isActiveAndEnabled)
            onClick.Invoke();
    }

    /// Takes over the target image's tint.
    protected internal override void OnEnable()
    {
        targetGraphic ??= GetComponent<Image>();
        if (targetGraphic.Exists())
            targetGraphic.tinter = this;
    }

    /// Leaves the target image untinted.
    protected internal override void OnDisable()
    {
        _held = false;
        if (targetGraphic.Exists() && targetGraphic.tinter == this)
            targetGraphic.tinter = null;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData data) => _held = interactable;

    void IPointerUpHandler.OnPointerUp(PointerEventData data) => _held = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData data) => Press();
}
