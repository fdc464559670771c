using System.Numerics;

namespace Vellmor.Engine;

/// Runs a tiny throwaway scene (a floor, two bodies walking on a baked mesh) on a background thread, so the physics
/// step and the agents' steering are compiled before the game's first physics step: otherwise that step stalls a
/// visible tenth of a second. The loop is per thread, so nothing of it touches the game's own loop.
public static class EngineWarmup
{
    private const int FRAMES = 6;

    /// Starts the warm-up; wait for the task before the game's first frame.
    public static Task Start() => Task.Run(Run);

    private static void Run()
    {
        try
        {
            using var loop = new EngineLoop(seed: 1);
            NavBox[] floor = [new(new Vector3(-10, -1, -10), new Vector3(10, 0, 10), NavBoxKind.Ground, true)];
            NavMesh.SetActive(NavMeshBuilder.Bake(floor, NavAgentSettings.Default));

            var ground = new GameObject("WarmupGround");
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
            for (int i = 0; i < 2; i++)
            {
                var walker = new GameObject("WarmupWalker");
                walker.transform.position = new Vector3(i * 2 - 1, 1, 0);
                var body = walker.AddComponent<Rigidbody>();
                body.mass = 70f;
                body.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
                var capsule = walker.AddComponent<CapsuleCollider>();
                capsule.radius = 0.4f;
                capsule.height = 1.8f;
                walker.AddComponent<NavMeshAgent>().SetDestination(new Vector3(5, 0, 5));
            }
            loop.RunFrames(FRAMES);
            NavMesh.SetActive(null);
        }
        catch (Exception e)
        {
            // A warm-up that fails only costs the stall it was meant to hide.
            Log.Warning($"engine warm-up failed: {e.GetType().Name}: {e.Message}");
        }
    }
}
