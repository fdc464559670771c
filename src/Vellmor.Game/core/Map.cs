using System.Globalization;

namespace Vellmor;

/// The root of a level template: the level's head counts, its marker objects and the bonuses it never offers.
public sealed class Map : QVBehaviour
{
    public int aIAmount;
    public int stationaryAmount;
    public int copAmount;
    public int sleepingCopsAmount;
    public float stationaryRange;
    public string decorsName = "";

    /// Direct children: the standing civilians' spots.
    public GameObject? aIStationary;
    /// Direct children: the walking paths; a path's direct children are its points in walking order.
    public GameObject? aISpots;
    /// Direct children: the cop spots.
    public GameObject? copSpots;
    /// Where the player's first character starts.
    public GameObject? playerPos;

    public List<BonusManager.Bonus> excludedBonus = [];

    /// The "more-people" crowd: twice the civilians, three times the cops; the sleepers stay as they are.
    public void MorePeople()
    {
        aIAmount *= 2;
        stationaryAmount *= 2;
        copAmount *= 3;
    }

    /// Spawns the level's population and shows the cop count on the in-game screen.
    public void InstantiateCivilian()
    {
        // The civilians and cops themselves are spawned here once the characters exist; until then only the count shows.
        if (game?.menuGame is { } screen && screen.copUI.Exists())
            screen.copUI.text = copAmount.ToString(CultureInfo.InvariantCulture);
    }

    public GameObject? GetStartingPos() => playerPos;
}
