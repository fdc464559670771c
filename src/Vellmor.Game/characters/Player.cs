using Vellmor.GameUtils;

namespace Vellmor;

/// The player's horde: the container whose direct children are its members, the crowned leader the player steers,
/// the crown passed to the nearest member when the leader dies, and the loss when nobody is left to take it.
public sealed partial class Player : Movable
{
    public const string HORDE_NAME = "ZombieHorde";
    public const string FIRST_CHARACTER = "Civilian";

    // The horde range grows by one for every fifteen members, between these bounds.
    public const float MEMBERS_PER_RANGE = 15f;
    public const float MIN_RANGE = 1f;
    public const float MAX_RANGE = 5f;

    /// The wind blown while the player steers; its constant emission rate is what the steering drives.
    public ParticleSystem? wind;

    /// Its direct children are the horde; it lives under the level's trash container.
    public GameObject? zombiesParent;

    /// The level's bonus flags (dog, fly, giant), on this object.
    public BonusBehaviour? bonus;

    private float _rotationY;
    private Controller? _leader;

    protected override void Awake()
    {
        base.Awake();
        bonus = GetComponent<BonusBehaviour>();
        TakeWindEmission();
    }

    /// A fresh horde container under the level's trash container; an earlier one is left where it is.
    public void CreateZombiesParent()
    {
        if (game?.trash is { } trash && trash.Exists())
            zombiesParent = trash.AddChildObject(HORDE_NAME);
    }

    /// The level reset's first step: a new container, the wind at rest, and the King's mutter and the horde's groans restarted.
    public void Reset()
    {
        enabled = true;
        CreateZombiesParent();
        StillWind();
        RestartKingIdleSound();
        RestartHordeGroans();
    }

    /// The level reset's second step: the first civilian at the map's start, crowned, and the camera on it at once.
    public void Init()
    {
        CreateCivilian();
        if (!HasMembers())
            return;
        InitLeader(null);
        if (_leader.Exists() && _leader.GetHips() is { } hips)
            cam?.Follow(hips, 0f);
    }

    public void CreateCivilian()
    {
        if (resourcesManager?.GetTemplate(FIRST_CHARACTER) is not { } template || !zombiesParent.Exists())
            return;
        var start = game?.map?.playerPos;
        var position = start.Exists() ? start.transform.position : Vector3.Zero;
        Instantiate(template, position, Quaternion.Identity, zombiesParent.transform);
    }

    /// Crowns the member nearest to where the lost leader was (the first member without one); equal distances go to
    /// the one earlier among the container's children. The caller makes sure the horde is not empty.
    public void InitLeader(Controller? zombie)
    {
        var horde = zombiesParent!.transform;
        int index = zombie.Exists() ? NearestMember(horde, zombie.transform.position) : 0;
        _leader = horde.GetChild(index).GetComponent<Controller>();
        _leader?.SetLeader();
    }

    /// Passes the crown on after the leader was lost, or loses the level when nobody is left.
    public void SetLeader(Controller? zombie)
    {
        if (HasMembers())
            InitLeader(zombie);
        else
            Game.Lose();
    }

    /// A zombie died: it leaves the horde at once, and the crown moves on if it was the leader.
    public void LoseZombie(Controller zombie)
    {
        ArgumentNullException.ThrowIfNull(zombie);
        zombie.transform.SetParent(game?.trash?.transform, worldPositionStays: true);
        if (zombie == _leader)
            SetLeader(zombie);
    }

    public Controller? GetLeader() => _leader.Exists() ? _leader : null;

    public bool IsLeader(GameObject go) => _leader.Exists() && _leader.gameObject == go;

    public float GetRotation() => _rotationY;

    /// Horde size over fifteen, between one and five: the camera backs away and the followers spread with it.
    public float GetRange() => Math.Clamp(HordeSize() / MEMBERS_PER_RANGE, MIN_RANGE, MAX_RANGE);

    public void JumpBack() => GetLeader()?.JumpBack();

    public void BonusDog(bool mode) => GetLeader()?.SetDog(mode);

    public void Vibrate(bool heavy)
    {
        if (qvManager?.vibrationManager is not { } vibration)
            return;
        if (heavy)
            vibration.HeavyImpact(0.03f, "");
        else
            vibration.MediumImpact(0.03f, "");
    }

    /// The kill key: the leader dies in any state, and its death passes the crown on; not while a pause menu holds the game.
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space) && !Time.holdGameTime)
            GetLeader()?.Die(null);
    }

    private int HordeSize() => zombiesParent.Exists() ? zombiesParent.transform.childCount : 0;

    private bool HasMembers() => HordeSize() > 0;

    private static int NearestMember(Transform horde, Vector3 from)
    {
        int nearest = 0;
        float best = float.PositiveInfinity;
        for (int i = 0; i < horde.childCount; i++)
        {
            float d = Vector3.DistanceSquared(horde.GetChild(i).position, from);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        return nearest;
    }
}
