namespace Vellmor;

/// The scenes to look at the engine's parts one at a time: limp bodies falling on a town, a crowd crossing the
/// town on its navigation mesh, and every clip of the character rig side by side.
public static class Demos
{
    public const string RAGDOLLS = "ragdolls", CROWD = "crowd", RIGS = "rigs";

    /// Every demo's scene name.
    public static readonly string[] names = [RAGDOLLS, CROWD, RIGS];

    /// Registers every demo with a loop's scene set, under its name; the crowd has the given number of runners.
    public static void Register(SceneSet scenes, int crowdRunners = CrowdDemo.RUNNERS)
    {
        scenes.Register(RAGDOLLS, RagdollsDemo.Build);
        scenes.Register(CROWD, scene => CrowdDemo.Build(scene, crowdRunners));
        scenes.Register(RIGS, RigsDemo.Build);
    }
}
