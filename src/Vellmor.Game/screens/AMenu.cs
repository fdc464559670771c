namespace Vellmor;

/// A screen: shown and hidden through its object's active flag, so a hidden screen gets no frames and no clicks.
/// Its buttons that change the state pass through an interstitial first.
public abstract class AMenu : QVBehaviour
{
    public bool isShown => gameObject.activeSelf;

    public virtual void Display() => gameObject.SetActive(true);

    public virtual void Hide() => gameObject.SetActive(false);

    /// Makes the button's click ask for an interstitial and change the state when it has closed.
    protected void BindInterstitialThen(Button? button, Game.States next)
    {
        if (button.Exists())
            button.onClick.AddListener(() =>
            {
                UiTap.Play();
                InterstitialThen(next);
            });
    }

    /// The advertising service runs the change once the advertisement has closed, or at once when it shows none.
    protected void InterstitialThen(Game.States next)
    {
        void Change()
        {
            if (GAME is { } registered)
                registered.state = next;
        }

        if (qvManager?.adsManager is { } ads)
            ads.ShowInterstitial(Change, -1f, false);
        else
            Change();
    }
}
