using System.Numerics;

namespace Vellmor.Engine.Tests.Physics;

public class JointTests
{
    private const float Slack = 5f;        // degrees the soft limits give at the hardest moment of a 10 m/s kick

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(4f)]
    public void A_kicked_chain_swings_but_never_bends_past_its_swing_limit(float scale)
    {
        using var scene = new PhysicsScene();
        var chain = new RagdollChain(new Vector3(0f, 20f, 0f), animated: true);
        scene.Steps(1);
        chain.bones[0].transform.localScale = new Vector3(scale);   // grown like a leader, after the joints first woke
        foreach (var bone in chain.bones)
            bone.mass *= scale * scale * scale;
        chain.GoLimp();
        scene.Steps(1);
        chain.bones[2].velocity = new Vector3(10f * scale, 0f, 5f * scale);

        float widestBend = 0f, widestGap = 0f, widestReported = 0f;
        for (int i = 0; i < 150; i++)
        {
            scene.Steps(1);
            widestBend = MathF.Max(widestBend, chain.WidestBend());
            widestGap = MathF.Max(widestGap, chain.WidestGap());
            foreach (var joint in chain.joints)
                widestReported = MathF.Max(widestReported, joint.swingAngle);
        }

        Assert.True(widestBend > RagdollChain.SwingLimit - 2f, $"swung only {widestBend} degrees");       // it did reach the limit
        Assert.True(widestBend < RagdollChain.SwingLimit + Slack, $"bent {widestBend} degrees");
        Assert.Equal(widestBend, widestReported, 1f);
        Assert.True(widestGap < 0.035f * scale, $"the joints opened by {widestGap}");
    }

    [Fact]
    public void A_bone_that_goes_limp_in_a_bent_pose_is_pulled_back_within_the_limits_of_its_rest_pose()
    {
        using var scene = new PhysicsScene();
        var chain = new RagdollChain(new Vector3(0f, 20f, 0f), animated: true);
        scene.Steps(1);
        Assert.Equal(0, scene.physics.bodyCount);

        chain.bones[1].transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 70f * MathF.PI / 180f);  // animated bend
        scene.Steps(1);
        chain.GoLimp();
        scene.Seconds(2f);

        Assert.Equal(3, scene.physics.bodyCount);
        Assert.True(chain.WidestBend() < RagdollChain.SwingLimit + Slack, $"bent {chain.WidestBend()} degrees");
    }

    // A bone handed back to its animation keeps its engine body and joints, parked; going limp again takes them back.
    [Theory]
    [InlineData(2f)]
    [InlineData(0f)]   // dropped still: nothing but the hand-over may wake the parked bodies
    public void A_ragdoll_that_goes_limp_a_second_time_falls_as_it_did_the_first(float speed)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var top = new Vector3(0f, 4f, 0f);
        var chain = new RagdollChain(top, animated: true);
        EngineObject.DestroyImmediate(chain.joints[0]);                          // free: not held to the world
        scene.Steps(1);

        var falls = new List<Vector3[]>();
        for (int fall = 0; fall < 2; fall++)
        {
            chain.GoLimp(velocity: new Vector3(speed, 0f, speed / 2f));
            scene.Seconds(1.5f);
            falls.Add([.. chain.bones.Select(b => b.transform.position)]);
            chain.Stiffen(top);
            scene.Seconds(1.5f);                                                 // parked long enough to fall asleep
        }

        for (int i = 0; i < chain.bones.Length; i++)
            Assert.True(Vector3.Distance(falls[0][i], falls[1][i]) < 0.01f, $"bone {i}: {falls[0][i]} then {falls[1][i]}");
        Assert.True(falls[1][0].Y < top.Y - 0.5f, "the second time it fell too");
        Assert.True(falls[1][0].X >= speed, "and kept its speed");
    }

    // A crowd's bones are parked when its characters are made: a bite in play hands them over and makes nothing,
    // not even their shapes. The first chain's fall warms the code and the world's list of live bodies; the
    // second's, once the first stood up again, is its own first.
    [Fact]
    public void A_ragdoll_parked_ahead_goes_limp_for_the_first_time_without_allocating()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var warm = new RagdollChain(new Vector3(0f, 3.5f, 0f), animated: true);
        var chain = new RagdollChain(new Vector3(4f, 3.5f, 0f), animated: true);
        EngineObject.DestroyImmediate(warm.joints[0]);
        EngineObject.DestroyImmediate(chain.joints[0]);
        scene.Steps(1);
        warm.GoLimp();
        scene.Seconds(1f);
        warm.Stiffen(new Vector3(0f, 3.5f, 0f));
        scene.Steps(1);
        Assert.True(BodyTables.found, "the physics library's body tables were not found: a first fall grows them");

        long before = GC.GetAllocatedBytesForCurrentThread();
        chain.GoLimp();
        scene.physics.Flush();
        long handOver = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, handOver);
        scene.Seconds(1f);
        Assert.True(chain.bones[2].transform.position.Y < 1f, "it fell");
    }

    [Fact]
    public void A_ragdoll_that_goes_limp_while_running_keeps_its_speed_and_holds_together()
    {
        using var scene = new PhysicsScene();
        var chain = new RagdollChain(new Vector3(0f, 20f, 0f), animated: true);
        EngineObject.DestroyImmediate(chain.joints[0]);                          // free: not held to the world
        scene.Steps(1);

        chain.GoLimp(velocity: new Vector3(6f, 0f, 0f));
        float widestGap = 0f;
        for (int i = 0; i < 25; i++)
        {
            scene.Steps(1);
            widestGap = MathF.Max(widestGap, chain.WidestGap());
        }

        Assert.True(widestGap < 0.03f, $"the joints opened by {widestGap}");
        Assert.Equal(6f * 0.5f, chain.bones[1].transform.position.X, 0.1f);     // flew on at 6 m/s for half a second
    }

    [Fact]
    public void A_dropped_ragdoll_comes_to_rest_on_the_ground_in_one_piece()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var chain = new RagdollChain(new Vector3(0f, 4f, 0f), animated: false);
        EngineObject.DestroyImmediate(chain.joints[0]);                          // free: not held to the world
        chain.bones[0].transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f);
        scene.Seconds(5f);

        foreach (var bone in chain.bones)
        {
            var b = bone.GetComponent<Collider>()!.bounds;
            Assert.InRange(b.min.Y, -0.03f, 1f);                                 // on the ground, not through it
            Assert.True(bone.velocity.Length() < 0.05f, $"{bone.name} still moves at {bone.velocity}");
        }
        Assert.True(chain.WidestGap() < 0.03f);
        Assert.True(chain.WidestBend(fromHangingPoint: false) < RagdollChain.SwingLimit + Slack);
    }

    [Fact]
    public void A_dead_ragdoll_shrinking_away_to_nothing_keeps_every_bone_finite()
    {
        using var scene = new PhysicsScene();
        using var log = Log.Capture();
        scene.Ground();
        var chain = new RagdollChain(new Vector3(0f, 4f, 0f), animated: false);
        EngineObject.DestroyImmediate(chain.joints[0]);
        scene.Seconds(1f);

        //  a second of shrinking to a scale of 0, then a few steps at 0 before the object goes
        for (int step = 50; step >= 0; step--)
        {
            chain.bones[0].transform.localScale = new Vector3(step / 50f);
            scene.Steps(1);
        }
        scene.Steps(5);

        foreach (var bone in chain.bones)
            Assert.True(float.IsFinite(bone.velocity.Length() + bone.transform.position.Length()), $"{bone.name} at {bone.velocity}");
        Assert.Empty(log.Of(LogLevel.Error));
    }

    /// A bone is held to a kinematic anchor 20 m up. Its joint may come before its body, even a step before.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_bone_hangs_from_its_joint_whichever_part_was_added_first(bool jointFirst, bool stepBetween)
    {
        using var scene = new PhysicsScene();
        var anchor = Anchor(scene, new Vector3(0f, 20f, 0f));
        var bone = new GameObject("Bone", anchor.transform);
        bone.transform.localPosition = new Vector3(0f, -1f, 0f);
        if (jointFirst)
            bone.AddComponent<CharacterJoint>().connectedBody = anchor;
        if (stepBetween)
            scene.Steps(1);
        bone.AddComponent<SphereCollider>().radius = 0.2f;
        var body = bone.AddComponent<Rigidbody>();
        if (!jointFirst)
            bone.AddComponent<CharacterJoint>().connectedBody = anchor;
        scene.Seconds(1f);

        Assert.Equal(19f, body.position.Y, 0.05f);
    }

    [Fact]
    public void A_bone_falls_free_once_the_body_it_hangs_from_is_destroyed()
    {
        using var scene = new PhysicsScene();
        var anchor = Anchor(scene, new Vector3(0f, 20f, 0f));
        var bone = scene.Ball(new Vector3(0f, 19f, 0f));
        bone.gameObject.AddComponent<CharacterJoint>().connectedBody = anchor;
        scene.Seconds(0.5f);
        Assert.Equal(19f, bone.position.Y, 0.05f);

        EngineObject.Destroy(anchor.gameObject);
        scene.Seconds(0.5f);

        Assert.True(bone.position.Y < 18f, $"still held at {bone.position.Y}");
    }

    /// A kinematic ball that stays where it is put: in the world (it has a collider) but never moved by physics.
    private static Rigidbody Anchor(PhysicsScene scene, Vector3 at)
    {
        var anchor = scene.Ball(at, name: "Anchor");
        anchor.isKinematic = true;
        return anchor;
    }
}
