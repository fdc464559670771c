/*
 * Checks that room set aside in the physics library before play is found and is enough. Two tests
 * go through a PhysicsScene, reserving for a crowd and preparing hidden bodies. The last builds a
 * bare Jitter2 World, so that it can read the pair table's size before and after bodies are
 * removed and added.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vellmor.Engine.Tests.Physics;

public class WorldReserveTests
{
    [Fact]
    public void The_physics_library_tables_reserved_for_a_crowd_are_found_in_this_version()
    {
        Assert.True(WorldTables.found, "the physics library renamed a table the level reserves: a crowd in play grows it");
        Assert.True(IslandRoom.found, "the physics library renamed its island tables: heaps parting in play grow them");
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.physics.Reserve(characters: 50, shapesPerCharacter: 12);
        var ball = scene.Ball(new Vector3(0f, 3f, 0f));
        // Falling 2.5 m to rest at a centre height of 0.5 takes about 0.7 s under ordinary
        // gravity, so 1 s is enough.
        scene.Seconds(1f);
        Assert.True(ball.transform.position.Y < 0.6f, "the reserved world still steps: the ball landed");
    }

    [Fact]
    public void A_hidden_copy_whose_body_was_prepared_ahead_is_shown_without_allocating()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var warm = scene.Ball(new Vector3(-3f, 3f, 0f));
        var copy = scene.Ball(new Vector3(3f, 3f, 0f));
        warm.gameObject.SetActive(false);
        copy.gameObject.SetActive(false);
        // Both are prepared while hidden, and a step runs before either is shown, so that work
        // falls outside the measurement.
        scene.physics.PrepareBodies(warm.gameObject);
        scene.physics.PrepareBodies(copy.gameObject);
        scene.Steps(1);
        warm.gameObject.SetActive(true);   // the first body of its kind readies the code that shows it
        scene.Steps(1);

        // Counts this thread's allocations only, so work on other threads can't disturb the
        // result. Flush is inside the measured stretch, so what it allocates counts too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        copy.gameObject.SetActive(true);
        scene.physics.Flush();
        long shown = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, shown);
        scene.Seconds(1f);
        Assert.True(copy.transform.position.Y < 0.6f, "it fell");
    }

    [Fact]
    public void The_pair_table_fitted_to_a_crowd_neither_trims_nor_grows_as_the_crowd_parts_and_meets_again()
    {
        using var world = new World();
        var crowd = new List<Jitter2.Dynamics.RigidBody>();
        for (int i = 0; i < 120; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new SphereShape(1f));
            // Ten to a row, 0.5 m apart, with the integer division picking the row: i = 23 lands
            // at x = 1.5, z = 1. Spheres of radius 1 this close overlap many neighbours, which is
            // what fills the pair table.
            b.Position = new JVector(i % 10 * 0.5f, 1f, i / 10 * 0.5f);
            b.AffectedByGravity = false;
            crowd.Add(b);
        }
        // The pairs must be found by a step before the table can be fitted to them.
        world.Step(0.01f, false);
        int held = 0;
        WorldTables.FitPairs(world, characters: 0, ref held);
        var fitted = world.DynamicTree.HashSetInfo;
        // The count includes what FitPairs reports in held, so that is taken off here and in the
        // later checks to leave the crowd's own pairs.
        int pairs = fitted.Count - held;
        Assert.True(fitted.TotalSize > 16384, $"a crowd of {pairs} pairs is fitted above the table's least size");

        // Ten spheres of the first row stay, which can make at most 45 pairs among themselves.
        var parted = crowd.Skip(10).ToList();
        foreach (var b in parted)
            world.Remove(b);
        // Many steps with few pairs give the table every chance to trim itself.
        for (int i = 0; i < 300; i++)
            world.Step(0.01f, false);
        Assert.True(world.DynamicTree.HashSetInfo.Count - held < pairs / 8, "the crowd's pairs fell away");
        Assert.Equal(fitted.TotalSize, world.DynamicTree.HashSetInfo.TotalSize);

        // Twenty rows of ten over the same spot, joining the ten left behind: more pairs than were
        // fitted for, yet the size must hold.
        for (int i = 0; i < 200; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new SphereShape(1f));
            b.Position = new JVector(i % 10 * 0.5f, 1f, i / 10 * 0.5f);
            b.AffectedByGravity = false;
        }
        world.Step(0.01f, false);
        Assert.True(world.DynamicTree.HashSetInfo.Count - held > pairs, "a larger crowd met again");
        Assert.Equal(fitted.TotalSize, world.DynamicTree.HashSetInfo.TotalSize);
    }
}
