/*
 * Checks how colliders shape bodies: scaling, switching off, sharing a body through the hierarchy
 * and turning static when the body goes. The tests change a transform, collider or rigidbody, run
 * steps so that the physics world takes the change in, then read it back through raycasts, bounds
 * and the scene's body counts. The alias for the engine's Physics class is needed because the
 * plain name would mean this test namespace here.
 */
using System.Numerics;
using EnginePhysics = Vellmor.Engine.Physics;

namespace Vellmor.Engine.Tests.Physics;

public class ColliderTests
{
    [Fact]
    public void A_static_box_grown_by_its_scale_is_struck_at_its_new_top()
    {
        using var scene = new PhysicsScene();
        var box = scene.StaticBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        scene.Steps(1);

        box.transform.localScale = new Vector3(1f, 3f, 1f);
        scene.Steps(1);

        Assert.True(EnginePhysics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        // The box is centred at y = 1 and its half height grows from 1 to 3, so the top moves from
        // 2 to 4.
        Assert.Equal(4f, hit.point.Y, 3);
        Assert.Equal(4f, box.bounds.max.Y, 1);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(4f)]
    public void A_character_grown_by_a_scale_tween_stands_taller_on_the_same_feet(float scale)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var character = scene.Character(Vector3.Zero);
        scene.Seconds(1f);

        // Grow over half a second, as the leader and the giant do.
        for (int i = 1; i <= 25; i++)
        {
            // The scale rises in equal parts and lands exactly on the target at i = 25; for a
            // target of 4 the first step gives 1.12.
            float s = 1f + (scale - 1f) * i / 25f;
            character.transform.localScale = new Vector3(s);
            scene.Steps(1);
        }
        scene.Seconds(1f);

        Assert.InRange(character.transform.position.Y, -0.03f, 0.02f);              // the feet stay on the ground
        Assert.True(EnginePhysics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var top, 30f));
        // The ray must stop at the character, otherwise the height below would be measured on
        // something else.
        Assert.Same(character, top.rigidbody);
        // The character is 1.8 m tall at scale 1, so at scale 4 its top is at 7.2 m, and the
        // capsule's width below is 0.35 * 4 * 2 = 2.8 m.
        Assert.Equal(1.8f * scale, top.point.Y, 1);
        var capsule = (CapsuleCollider)top.collider;
        Assert.Equal(0.35f * scale * 2f, capsule.bounds.size.X, 1);
    }

    [Fact]
    public void A_kinematic_body_with_every_collider_off_is_out_of_the_world_until_one_is_on_or_it_goes_limp()
    {
        using var scene = new PhysicsScene();
        var bone = scene.Ball(new Vector3(0f, 2f, 0f));
        var collider = bone.GetComponent<Collider>()!;
        bone.isKinematic = true;
        // Switched off before the first step, so the body count must be 0 from the start.
        collider.enabled = false;
        scene.Steps(1);
        Assert.Equal(0, scene.physics.bodyCount);

        bone.transform.position = new Vector3(1f, 2f, 0f);                          // animated while out: no cost
        scene.Steps(1);
        Assert.Equal(0, scene.physics.bodyCount);

        collider.enabled = true;
        scene.Steps(1);
        Assert.Equal(1, scene.physics.bodyCount);
        // The exact match also shows that the move made while the body was out of the world was
        // kept when it came back.
        Assert.Equal(new Vector3(1f, 2f, 0f), bone.transform.position);             // kinematic: gravity has no hold

        collider.enabled = false;
        bone.isKinematic = false;                                                   // limp: a dynamic body even with no collider
        scene.Steps(5);
        Assert.Equal(1, scene.physics.bodyCount);
        Assert.True(bone.transform.position.Y < 2f);
    }

    [Fact]
    public void A_kinematic_bone_follows_its_animated_transform_and_pushes_what_it_meets()
    {
        using var scene = new PhysicsScene();
        var bone = scene.Ball(new Vector3(0f, 5f, 0f), gravity: false);
        bone.isKinematic = true;
        var ball = scene.Ball(new Vector3(1.5f, 5f, 0f), gravity: false, name: "Pushed");
        scene.Steps(1);

        for (int i = 1; i <= 25; i++)
        {
            bone.transform.position = new Vector3(0.04f * i, 5f, 0f);               // 2 m/s, set each frame by an animation
            scene.Steps(1);
        }

        Assert.Equal(1f, bone.transform.position.X, 3);
        // Both balls have a radius of 0.5, so once the bone's centre is at x = 1 the other cannot
        // be nearer than 2; 2 cm of overlap is allowed.
        Assert.True(ball.transform.position.X > 2f - 0.02f);                         // shoved ahead of it
        Assert.True(ball.velocity.X > 1f);
    }

    [Fact]
    public void Colliders_on_children_make_one_body_with_the_nearest_rigidbody_above_them()
    {
        using var scene = new PhysicsScene();
        var root = new GameObject("Dumbbell");
        root.transform.position = new Vector3(0f, 3f, 0f);
        var body = root.AddComponent<Rigidbody>();
        var left = new GameObject("Left", root.transform);
        left.transform.localPosition = new Vector3(-1f, 0f, 0f);
        left.AddComponent<SphereCollider>();
        var right = new GameObject("Right", root.transform);
        right.transform.localPosition = new Vector3(1f, 0f, 0f);
        var rightBall = right.AddComponent<SphereCollider>();
        // This object sits below Right but has a rigidbody of its own, so its sphere must join
        // that body and not the dumbbell.
        var loose = new GameObject("Loose", right.transform);
        loose.transform.localPosition = new Vector3(1f, 0f, 0f);
        var looseBody = loose.AddComponent<Rigidbody>();
        var looseBall = loose.AddComponent<SphereCollider>();
        looseBall.radius = 0.1f;
        scene.Steps(1);

        Assert.Same(body, rightBall.attachedRigidbody);
        Assert.Same(looseBody, looseBall.attachedRigidbody);
        Assert.Equal(2, scene.physics.bodyCount);
        // The Left and Right spheres balance at x = 0; had the loose sphere at x = 2 been counted
        // in, the centre would have shifted.
        Assert.Equal(0f, body.worldCenterOfMass.X, 3);                             // between the two balls
        Assert.Equal(new Vector3(0f, 3f, 0f), body.position);
    }

    [Fact]
    public void A_collider_whose_body_is_removed_becomes_static_where_it_is()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(0f, 3f, 0f));
        var collider = ball.GetComponent<Collider>()!;
        scene.Steps(10);

        // Only the rigidbody component is destroyed; the object, its transform and its collider
        // stay.
        EngineObject.DestroyImmediate(ball);
        scene.Steps(10);
        float y = ball.transform.position.Y;

        Assert.Null(collider.attachedRigidbody);
        Assert.Equal(1, scene.physics.staticColliderCount);
        Assert.True(EnginePhysics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        // The ray strikes half a metre above the transform, so the static shape sits where the
        // ball had fallen to, not where it began.
        Assert.Equal(y + 0.5f, hit.point.Y, 3);
    }
}
