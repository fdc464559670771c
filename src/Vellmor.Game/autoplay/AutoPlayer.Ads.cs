using Vellmor.GameUtils;

namespace Vellmor;

// Advertisements and bonuses as a person meets them: an advertisement is closed once its close button is up (a
// rewarded one after its countdown, or after a long wait for one that never ends); most bonus offers are taken,
// some declined, from the dice, and an offer whose advertisement will not come is declined after a while.
public sealed partial class AutoPlayer
{
    public const float TAKE_BONUS_SHARE = 0.8f;
    public const float GIVE_UP_ON_AD = 12f;        // unscaled seconds before a countdown that never ends is closed
    public const float WAIT_FOR_BONUS_AD = 6f;     // unscaled seconds an offer waits for its advertisement
    public const int MAX_BONUS_TRIES = 3;

    private HouseAdView? _adView;
    private BonusActivation[] _bonusCards = [];
    private bool _offerSeen;
    private bool _wantsBonus;
    private int _bonusTries;
    private float _offerSeenAt;

    private void FindAdsAndBonuses(Game current)
    {
        _adView = QVManager.instance?.GetComponentInChildren<HouseAdView>(includeInactive: true);
        if (current.menuHome?.bonuses?.bParent is { } cards)
            _bonusCards = cards.GetComponentsInChildren<BonusActivation>(includeInactive: true);
    }

    /// The close button, when an advertisement is up and a person would close it now.
    private Button? AdClose()
    {
        if (_adView is not { isOpen: true } view || !view.closeShown)
            return null;
        bool done = view.format != AdFormat.Rewarded || view.rewardGranted || view.openSeconds >= GIVE_UP_ON_AD;
        return done ? view.close : null;
    }

    private bool AdOnScreen => _adView is { isOpen: true };

    /// While this offer is one the player takes: true, with the offered card to tap, or none while its
    /// advertisement is not ready yet. False once a bonus is taken, or when the advertisement failed too often or
    /// kept the player waiting too long: the screen's own button then.
    private bool TakesBonus(Game current, out Button? card)
    {
        card = null;
        // Without an ad network no bonus can be had, and the offer is declined as soon as it can be.
        if (_adView == null || current.state != Game.States.Home || !OfferShown())
        {
            _offerSeen = false;
            return false;
        }
        float now = Time.unscaledTime;
        if (!_offerSeen)
        {
            _offerSeen = true;
            _wantsBonus = _dice.value < TAKE_BONUS_SHARE;
            _bonusTries = 0;
            _offerSeenAt = now;
        }
        if (!_wantsBonus || _bonusTries >= MAX_BONUS_TRIES || now - _offerSeenAt > WAIT_FOR_BONUS_AD + _bonusTries * GIVE_UP_ON_AD
            || Pressable(current.menuHome?.bPlay) != null)
            return false;
        foreach (var offered in _bonusCards)
        {
            if (offered.active is not { activeSelf: true } && Pressable(offered.GetComponent<Button>()) is { } button)
            {
                card = button;
                break;
            }
        }
        return true;
    }

    private bool OfferShown()
    {
        foreach (var offered in _bonusCards)
            if (offered.gameObject.activeInHierarchy)
                return true;
        return false;
    }

    private void CountBonusTry(Button tapped)
    {
        if (tapped.GetComponent<BonusActivation>() != null)
            _bonusTries++;
    }
}
