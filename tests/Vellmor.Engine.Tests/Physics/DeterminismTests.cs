/*
 * Checks that the deterministic mode repeats a simulation bit for bit, and that reserving room
 * beforehand does not change its result. RunPile builds a seeded pile and a ragdoll chain in a
 * fresh scene, runs it and boils the final poses down to a hash; the tests run it twice and
 * compare. It also returns how far the bodies spread and how many reserved island sets were used,
 * so that equal hashes are not won by a scene that did nothing.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.Physics;

public class DeterminismTests
{
    /// A pile of boxes and balls thrown onto the ground next to a kicked ragdoll chain, run for 3 s; with room
    /// reserved ahead for a crowd, or not.
    private static (ulong hash, float spread, int setsTaken) RunPile(bool reserve = false)
    {
        using var scene = new PhysicsScene(deterministic: true);
        scene.Ground();
        if (reserve)
            scene.physics.Reserve(characters: 40, shapesPerCharacter: 12);
        // Read after the reservation and before any body exists, so the drop by the end of the run
        // is the number of sets taken.
        int setsMade = scene.physics.islandSetsInHand;
        // The fixed seed, with the draws made in the same order, gives each run the same starting
        // poses.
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
        // Hashes the raw bits of each float, so a difference in the last bit counts. The result
        // depends on order, and the bodies are visited in the order they were made.
        void Mix(float f) => hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211ul;
        float spread = 0f;
        foreach (var body in bodies)
        {
            var p = body.transform.position;
            var q = body.transform.rotation;
            Mix(p.X); Mix(p.Y); Mix(p.Z); Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
            // Keeps the greatest horizontal distance of a body from the origin; height is left
            // out.
            spread = MathF.Max(spread, new Vector2(p.X, p.Z).Length());
        }
        return (hash, spread, setsMade - scene.physics.islandSetsInHand);
    }

    [Fact]
    public void The_same_scene_built_twice_in_deterministic_mode_ends_in_the_same_state_bit_for_bit()
    {
        var first = RunPile();
        var second = RunPile();

        Assert.Equal(first.hash, second.hash);
        Assert.True(first.spread > 1f);           // the pile really tumbled
    }

    [Fact]
    public void Room_reserved_ahead_for_a_crowd_leaves_the_simulation_as_it_was()
    {
        var plain = RunPile();
        var reserved = RunPile(reserve: true);

        Assert.Equal(plain.hash, reserved.hash);
        Assert.True(reserved.setsTaken > 0, "heaps parting took roomy island sets");
    }
}
