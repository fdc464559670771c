using System.Numerics;

namespace Vellmor.Engine.Tests.Physics;

public class DeterminismTests
{
    /// A pile of boxes and balls thrown onto the ground next to a kicked ragdoll chain, run for 3 s.
    private static (ulong hash, float spread) RunPile()
    {
        using var scene = new PhysicsScene(deterministic: true);
        scene.Ground();
        var random = new System.Random(7);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject($"Piece{i}");
            go.transform.position = new Vector3(random.NextSingle() * 3f, 1f + i * 0.6f, random.NextSingle() * 3f);
            go.transform.rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle(), 0f);
            if (i % 2 == 0)
                go.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.5f, 0.6f);
            else
                go.AddComponent<SphereCollider>().radius = 0.35f;
            var body = go.AddComponent<Rigidbody>();
            body.mass = 1f + i % 5;
            bodies.Add(body);
        }
        var chain = new RagdollChain(new Vector3(-4f, 4f, 0f), animated: false);
        bodies.AddRange(chain.bones);
        scene.Steps(1);
        chain.bones[2].velocity = new Vector3(6f, 0f, 3f);
        scene.Seconds(3f);

        ulong hash = 14695981039346656037ul;
        void Mix(float f) => hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211ul;
        float spread = 0f;
        foreach (var body in bodies)
        {
            var p = body.transform.position;
            var q = body.transform.rotation;
            Mix(p.X); Mix(p.Y); Mix(p.Z); Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
            spread = MathF.Max(spread, new Vector2(p.X, p.Z).Length());
        }
        return (hash, spread);
    }

    [Fact]
    public void The_same_scene_built_twice_in_deterministic_mode_ends_in_the_same_state_bit_for_bit()
    {
        var first = RunPile();
        var second = RunPile();

        Assert.Equal(first.hash, second.hash);
        Assert.True(first.spread > 1f);           // the pile really tumbled
    }
}
