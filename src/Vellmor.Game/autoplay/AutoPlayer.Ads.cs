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

    /// An offered bonus card to tap, while this offer is one the player takes and its advertisement has not failed
    /// too often; null once a bonus is taken or the offer is declined.
    private Button? BonusCard(Game current)
    {
        if (current.state != Game.States.Home || current.menuHome?.bonuses is not { } bonuses || !bonuses.gameObject.activeInHierarchy)
        {
            _offerSeen = false;
            return null;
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
            || Pressable(current.menuHome.bPlay) != null)
            return null;
        foreach (var card in _bonusCards)
            if (card.active is not { activeSelf: true } && Pressable(card.GetComponent<Button>()) is { } button)
                return button;
        return null;
    }

    private void CountBonusTry(Button tapped)
    {
        if (tapped.GetComponent<BonusActivation>() != null)
            _bonusTries++;
    }
}
