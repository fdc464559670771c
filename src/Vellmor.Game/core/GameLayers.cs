namespace Vellmor;

/// The physics layers of the game, named in one place, and which of them collide. Default holds the townspeople
/// and the town's props; the level's walkable geometry is Ground.
public static class GameLayers
{
    public const int DEFAULT = 0;
    public const int GROUND = 8;
    /// The bones of the ragdolls: kept off Default and Ground so a limp body's ground ray never finds its own limbs.
    public const int RAGDOLL = 9;
    public const int ZOMBIE = 10;

    public const string GROUND_NAME = "Ground";
    public const string ZOMBIE_NAME = "Zombie";
    public const string RAGDOLL_NAME = "Ragdoll";

    /// What a character's feet stand on.
    public static int groundMask => LayerMask.GetMask(GROUND_NAME, "Default");

    /// Names the layers (once per process is enough) and sets the collision matrix of the running loop's physics.
    public static void Register()
    {
        LayerMask.SetName(GROUND, GROUND_NAME);
        LayerMask.SetName(ZOMBIE, ZOMBIE_NAME);
        LayerMask.SetName(RAGDOLL, RAGDOLL_NAME);
        // Limbs pass through each other instead of locking a heap of bodies up.
        Physics.IgnoreLayerCollision(RAGDOLL, RAGDOLL);
        // The horde flows: its agents already keep it apart, and hundreds of capsules shoving each other cost
        // every physics step. Limp bodies lie on the town but never trip the running horde.
        Physics.IgnoreLayerCollision(ZOMBIE, ZOMBIE);
        Physics.IgnoreLayerCollision(RAGDOLL, ZOMBIE);
    }
}
