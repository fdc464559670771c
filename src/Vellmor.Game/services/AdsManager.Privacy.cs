namespace Vellmor.GameUtils;

// The privacy action of the settings panel: the consent dialog where one applies, the privacy page otherwise.
public sealed partial class AdsManager
{
    /// Asks the player for consent and calls back when the answer is stored; the scene sets it. Without one, the
    /// privacy page opens even where a dialog applies.
    public Action<Action>? consentDialog;

    public void DisplayGDPR()
    {
        if (!_hasDataPrivacy || consentDialog == null)
        {
            Device.OpenUrl(DATA_PRIVACY_URL);
            return;
        }
        bool hidBanner = _isEnableBanner && !_bannerHide;
        if (hidBanner)
            HideBanner(true);
        consentDialog(() =>
        {
            InitConsent();
            if (hidBanner)
            {
                HideBanner(true);
                HideBanner(false);
            }
        });
    }
}
