using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellmor.Engine;
using Vellmor.Engine.Tests.Physics;

namespace Vellmor.Bench;

/// The physics step in which a bitten character goes limp and one that fell earlier is animated again, among a
/// crowd of animated ragdolls (11 bones and 11 joints each): the cost should not grow with the crowd.
[MemoryDiagnoser]
public class RagdollSwitchBenchmarks
{
    private const int LIMP = 10;           // ragdolls lying limp at any time

    private PhysicsScene _scene = null!;
    private readonly List<AnimatedRagdoll> _ragdolls = [];
    private int _next;

    /// Animated ragdolls in the world besides the ones that switch.
    [Params(30, 300)]
    public int crowd;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new PhysicsScene();
        _scene.Ground();
        int side = (int)MathF.Ceiling(MathF.Sqrt(crowd));
        for (int i = 0; i < crowd; i++)
            _ragdolls.Add(new AnimatedRagdoll(new Vector3(i % side * 1.2f - 18f, 0f, i / side * 1.2f - 18f)));
        // Every ragdoll has fallen once, so each joint has woken and the engine's tables have their working size.
        for (int i = 0; i < crowd + LIMP; i++)
            Switch();
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    /// One ragdoll goes limp, the one that went limp ten steps ago gets up, then one physics step.
    [Benchmark]
    public void Switch()
    {
        _ragdolls[_next % crowd].GoLimp(new Vector3(1f, 0f, 0f));
        _ragdolls[(_next + crowd - LIMP) % crowd].Animate();
        _next++;
        _scene.physics.FixedStep(TimeState.FixedStep);
    }
}
