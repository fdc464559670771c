namespace Vellmor;

/// The root of a level template: the level's head counts, its marker objects, its town and the bonuses it never offers.
/// A copy of it is the current level: it spawns the population, answers who is near, hands out the walking paths and
/// declares the win when the last cop falls.
public sealed partial class Map : QVBehaviour
{
    public const string CIVILIAN = "Civilian";
    public const string COP = "Cop";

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

    /// The static town the level stands in (its objects are the map's "Town" child).
    public TownPlan? town;

    /// The walkable streets and roofs of the town; active while this map is the level.
    public NavMeshData? navMesh;

    /// The level starts here: its people find their way on its streets from their creation on.
    protected override void Awake()
    {
        base.Awake();
        if (navMesh == null || NavMesh.active == navMesh)
            return;
        NavMesh.SetActive(navMesh);
        NavMesh.Warm();
    }

    /// The "more-people" crowd: twice the civilians, three times the cops, the sleepers as they are; a crowd past what
    /// the game plays shrinks back in proportion.
    public void MorePeople()
    {
        aIAmount *= 2;
        stationaryAmount *= 2;
        copAmount *= 3;
        int all = aIAmount + stationaryAmount + copAmount;
        if (all <= LevelLimits.MAX_CHARACTERS)
            return;
        aIAmount = aIAmount * LevelLimits.MAX_CHARACTERS / all;
        stationaryAmount = stationaryAmount * LevelLimits.MAX_CHARACTERS / all;
        copAmount = copAmount * LevelLimits.MAX_CHARACTERS / all;
    }

    public GameObject? GetStartingPos() => playerPos;
}
