namespace Vellmor;

/// A screen: shown and hidden through its object's active flag, so a hidden screen gets no frames and no clicks.
public abstract class AMenu : QVBehaviour
{
    public bool isShown => gameObject.activeSelf;

    public virtual void Display() => gameObject.SetActive(true);

    public virtual void Hide() => gameObject.SetActive(false);
}
