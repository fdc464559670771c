namespace Vellmor.Setup;

/// Greys a whole card, not just its face, while its button cannot be tapped.
public sealed class UiDisabledVeil : Behaviour
{
    public Button? button;
    public GameObject? veil;

    protected override void LateUpdate()
    {
        if (button.Exists() && veil.Exists())
            veil.SetActive(!button.interactable);
    }
}
