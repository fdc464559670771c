namespace Vellmor;

/// The scenes to look at the engine's parts one at a time: limp bodies falling on a town, a crowd crossing the
/// town on its navigation mesh, and every clip of the character rig side by side.
public static class Demos
{
    public const string RAGDOLLS = "ragdolls", CROWD = "crowd", RIGS = "rigs";

    /// Every demo's scene name.
    public static readonly string[] names = [RAGDOLLS, CROWD, RIGS];

    /// Registers every demo with a loop's scene set, under its name.
    public static void Register(SceneSet scenes)
    {
        scenes.Register(RAGDOLLS, RagdollsDemo.Build);
        scenes.Register(CROWD, CrowdDemo.Build);
        scenes.Register(RIGS, RigsDemo.Build);
    }
}
