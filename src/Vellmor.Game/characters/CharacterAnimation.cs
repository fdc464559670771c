namespace Vellmor;

/// The words the character animator answers to (content/Animators/Character.json): its parameters, the states the
/// code plays by name, and the variant each float parameter picks (whole numbers; values between blend neighbours).
/// Variants are drawn from the rules' dice, not the looks': a bitten body falls from the pose it stood in, and a
/// zombie run's stumbles come at its own clip's times, so a variant changes how a seeded run plays out.
public static class CharacterAnimation
{
    public const string MOVING = "Moving", FALLING = "Falling", FLYING = "Flying", CLIMBING = "Climbing";
    public const string JUMP_TRIGGER = "Jump", ATTACK_TRIGGER = "Attack";
    public const string IDLE_ANIM = "IdleAnim", RUN_ANIM = "RunAnim", JUMP_ANIM = "JumpAnim", FALL_ANIM = "FallAnim", ATTACK_ANIM = "AttackAnim";

    /// States played by name: the turning fit, the attack a cop restarts at each shot, and the jump off a wall.
    public const string AGONY_STATE = "Agony", ATTACK_STATE = "Attack", JUMPS_STATE = "Jumps";

    /// Idle: 0-1 a zombie's sway, 2-5 a townsperson's, 6 a cop on guard, 7 cowering.
    public const float IDLE_ZOMBIE_LAST = 1f, IDLE_TOWN_FIRST = 2f, IDLE_TOWN_LAST = 5f, IDLE_COP = 6f, IDLE_COWER = 7f;

    /// Moving: 0-1 a zombie's run, 2-5 the walks, 6 fleeing, 7 the dog run.
    public const float RUN_ZOMBIE_LAST = 1f, WALK_FIRST = 2f, WALK_LAST = 5f, RUN_FLEE = 6f, RUN_DOG = 7f;

    /// Attack: 0-1 the bites, 2 the cop's shot.
    public const float BITE_LAST = 1f, ATTACK_SHOT = 2f;
}
