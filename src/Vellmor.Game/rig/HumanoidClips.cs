using Vellmor.Engine;

namespace Vellmor;

/// The names of the humanoid clips and the library that holds them; the character controller's states use the names.
internal static class HumanoidClips
{
    public const string ZOMBIE_IDLE = "ZombieIdle", ZOMBIE_IDLE_SWAY = "ZombieIdleSway";
    public const string IDLE = "Idle", IDLE_LOOK = "IdleLook", IDLE_SHIFT = "IdleShift", IDLE_ARMS_CROSSED = "IdleArmsCrossed";
    public const string COP_IDLE = "CopIdle", COWER = "Cower";
    public const string ZOMBIE_RUN = "ZombieRun", ZOMBIE_LURCH = "ZombieLurch";
    public const string WALK = "Walk", WALK_BRISK = "WalkBrisk", WALK_STROLL = "WalkStroll", WALK_SWAGGER = "WalkSwagger";
    public const string FLEE = "Flee", DOG_RUN = "DogRun";
    public const string JUMP = "Jump", JUMP_TUCK = "JumpTuck", FALL = "Fall", FALL_FLAIL = "FallFlail", FLY = "Fly", CLIMB = "Climb";
    public const string BITE = "Bite", BITE_LUNGE = "BiteLunge", SHOOT = "Shoot", AGONY = "Agony";
    public const string VICTORY = "Victory";
    public const string STAND_UP_BACK = "StandUpBack", STAND_UP_FRONT = "StandUpFront";

    /// The stumble: a running zombie calls it at every step and falls as a ragdoll with a chance of one in this.
    public const int STUMBLE_CHANCE = 500;

    /// Every humanoid clip over the bones of <see cref="HumanoidBone"/>.
    public static ClipLibrary library { get; } = Build();

    private static ClipLibrary Build()
    {
        var library = new ClipLibrary("Humanoid", Enum.GetNames<HumanoidBone>());
        foreach (var clip in IdleClips.All().Concat(MoveClips.All()).Concat(AirClips.All()).Concat(ActionClips.All()).Concat(StandUpClips.All())
                     .Concat(VictoryClips.All()))
            library.Register(clip);
        return library;
    }
}
