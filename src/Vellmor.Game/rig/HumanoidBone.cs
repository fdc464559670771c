namespace Vellmor;

/// The bones of a character's skeleton. Each name is its bone object's name (the ragdoll finds bones by it) and each
/// value its index in the clips' poses. Arms hang from the spine, legs from the hips, toes from the feet (last, so
/// the older bones keep their indices).
public enum HumanoidBone
{
    Hips,
    Spine,
    Head,
    LeftUpperArm,
    LeftLowerArm,
    RightUpperArm,
    RightLowerArm,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
    LeftToes,
    RightToes,
}
