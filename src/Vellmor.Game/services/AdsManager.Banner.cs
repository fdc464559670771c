namespace Vellmor.GameUtils;

// The banner: a strip at the bottom centre, created hidden and shown from the first level played on.
public sealed partial class AdsManager
{
    private bool _isEnableBanner;
    private bool _bannerHide = true;

    /// The banner is hidden.
    public bool bannerHidden => _bannerHide;

    private void InitBanner()
    {
        if (GetBannerKey() == "")
            return;
        _isEnableBanner = true;
        mediation?.CreateBanner(GetBannerKey());
        if (QVMANAGER?.config.BannerDisplayOnInit ?? true)
            HideBanner(false);
    }

    public void HideBanner(bool hide)
    {
        if (!_isEnableBanner || mediation == null)
        {
            QVConfig.LogWarning(NOT_INIT);
            return;
        }
        _bannerHide = hide;
        if (hide)
            mediation.HideBanner(GetBannerKey());
        else
            mediation.ShowBanner(GetBannerKey());
        SetShown(iBanner, !hide);
    }
}
