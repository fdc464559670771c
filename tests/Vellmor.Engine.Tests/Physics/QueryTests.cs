/*
 * Checks the static physics queries (rays, sphere overlaps and a sphere cast) against one small
 * column of boxes. Each test makes its own PhysicsScene, has Stack fill it, and asks straight away
 * without stepping the loop, so colliders must be findable as soon as they are made, moved to a
 * layer or switched off. The queries take no scene argument, so the scene has to stay alive while
 * they are asked. Expected heights and distances follow from the box sizes in Stack, and changing
 * one there changes the numbers in the tests.
 */
using System.Numerics;
using EnginePhysics = Vellmor.Engine.Physics;

namespace Vellmor.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Layer numbers, not masks: a query needs 1 &lt;&lt; Props to ask for that layer.
    /// </summary>
    private const int Props = 8, Roofs = 9;

    /// A stack seen from above: a roof slab at y 4..5 (layer Roofs), a prop box at y 1..2 (layer Props),
    /// the ground's top at y 0, and a trigger volume around the prop.
    private static (BoxCollider roof, BoxCollider prop, BoxCollider ground, BoxCollider volume) Stack(PhysicsScene scene)
    {
        var ground = scene.Ground();
        var prop = scene.StaticBox(new Vector3(0f, 1.5f, 0f), Vector3.One, Props, "Prop");
        var roof = scene.StaticBox(new Vector3(0f, 4.5f, 0f), new Vector3(3f, 1f, 3f), Roofs, "Roof");
        // Spans y 0.25 to 2.75 on layer 0, so a ray from above meets its top before the prop's top
        // at 2.
        var volume = scene.StaticBox(new Vector3(0f, 1.5f, 0f), new Vector3(2f, 2.5f, 2f), 0, "Volume");
        volume.isTrigger = true;
        return (roof, prop, ground, volume);
    }

    /// <summary>
    /// Mask, name struck and height of the struck face. The last row asks for layer 0 only, which
    /// holds the volume as well as the ground, so it also shows that a trigger is passed over by
    /// default.
    /// </summary>
    public static TheoryData<int, string, float> DownwardRays => new()
    {
        { EnginePhysics.AllLayers, "Roof", 5f },
        { ~(1 << Roofs), "Prop", 2f },
        { 1 << 0, "Ground", 0f },
    };

    [Theory, MemberData(nameof(DownwardRays))]
    public void A_ray_down_strikes_the_first_collider_on_the_layers_asked_for(int mask, string struck, float height)
    {
        using var scene = new PhysicsScene();
        Stack(scene);

        // Slightly off centre, yet within the prop's half width of 0.5, so the one ray crosses the
        // whole stack. Starting at y = 10 makes the distance 10 minus the height: 5, 8 and 10 for
        // the three rows.
        bool hit = EnginePhysics.Raycast(new Vector3(0.2f, 10f, 0.1f), -Vector3.UnitY, out var info, 50f, mask);

        Assert.True(hit);
        Assert.Equal(struck, info.collider.name);
        Assert.Equal(height, info.point.Y, 3);
        Assert.Equal(10f - height, info.distance, 3);
        Assert.Equal(Vector3.UnitY, info.normal);
        // The boxes have a collider but no Rigidbody, so there is none to report.
        Assert.Null(info.rigidbody);
        Assert.Same(info.collider.transform, info.transform);
    }

    [Fact]
    public void A_ray_stops_at_its_length_passes_over_switched_off_colliders_and_sees_triggers_only_when_asked()
    {
        using var scene = new PhysicsScene();
        var (roof, _, _, _) = Stack(scene);

        // Ends at y = 5.1, just short of the roof's top at 5.
        Assert.False(EnginePhysics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 4.9f));
        roof.enabled = false;
        Assert.True(EnginePhysics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var below, 50f));
        Assert.Equal("Prop", below.collider.name);
        // Same ray, but with triggers included the volume's top at 2.75 is nearer than the prop's
        // at 2.
        Assert.True(EnginePhysics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var volume, 50f,
            EnginePhysics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("Volume", volume.collider.name);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_passes_over_it()
    {
        using var scene = new PhysicsScene();
        Stack(scene);

        // Starts at the centre of the roof slab, so the first face met from outside is the prop's
        // top, 2.5 below.
        Assert.True(EnginePhysics.Raycast(new Vector3(0f, 4.5f, 0f), -Vector3.UnitY, out var hit, 10f));

        Assert.Equal("Prop", hit.collider.name);
    }

    [Fact]
    public void Every_collider_along_a_ray_is_reported_nearest_first_up_to_the_buffer_length()
    {
        using var scene = new PhysicsScene();
        Stack(scene);
        var all = new RaycastHit[8];
        var two = new RaycastHit[2];

        int n = EnginePhysics.RaycastNonAlloc(new Vector3(0f, 10f, 0f), -Vector3.UnitY, all, 50f);
        // With room for two of the three hits, the nearest two must be kept, not just some two.
        // The returned count is the number of slots filled, which is why the results are sliced by
        // it.
        int m = EnginePhysics.RaycastNonAlloc(new Vector3(0f, 10f, 0f), -Vector3.UnitY, two, 50f);

        Assert.Equal(new[] { "Roof", "Prop", "Ground" }, all[..n].Select(h => h.collider.name));
        Assert.Equal(new[] { "Roof", "Prop" }, two[..m].Select(h => h.collider.name));
    }

    [Fact]
    public void A_sphere_overlap_finds_the_colliders_it_touches_on_the_layers_asked_for()
    {
        using var scene = new PhysicsScene();
        Stack(scene);
        // Spans x 1.7 to 2.7, clear of the volume, whose side is at x = 1.
        var ball = scene.Ball(new Vector3(2.2f, 1.5f, 0f), gravity: false);
        // Set after the collider and body were added, so the masks below must follow the object's
        // present layer.
        ball.gameObject.layer = Props;
        var found = new Collider[8];
        var one = new Collider[1];

        // Sorted, so the checks don't depend on the order in which an overlap fills its buffer.
        string Names(int count) => string.Join(",", found[..count].Select(c => c.name).Order());

        // Reaches up to y = 1.05, just past the prop's underside at 1, and down through the
        // ground's top.
        Assert.Equal("Ground,Prop", Names(EnginePhysics.OverlapSphereNonAlloc(new Vector3(0f, 0.3f, 0f), 0.75f, found)));
        // Reaches from x = 0.3 to 2.1, so it takes in the prop's side at 0.5 and the ball's at
        // 1.7.
        Assert.Equal("Ball,Prop", Names(EnginePhysics.OverlapSphereNonAlloc(new Vector3(1.2f, 1.5f, 0f), 0.9f, found, 1 << Props)));
        Assert.Equal("Ball,Prop,Volume", Names(EnginePhysics.OverlapSphereNonAlloc(new Vector3(1.2f, 1.5f, 0f), 0.9f, found,
            EnginePhysics.AllLayers, QueryTriggerInteraction.Collide)));
        // Two colliders match, but the count is held to the buffer's length.
        Assert.Equal(1, EnginePhysics.OverlapSphereNonAlloc(new Vector3(1.2f, 1.5f, 0f), 0.9f, one, 1 << Props));
        // The sphere spans y 2.7 to 3.7 and so dips into the volume, which isn't counted because
        // it is a trigger.
        Assert.Equal(0, EnginePhysics.OverlapSphereNonAlloc(new Vector3(0f, 3.2f, 0f), 0.5f, found));   // between prop and roof

        ball.GetComponent<Collider>()!.enabled = false;
        Assert.Equal("Prop", Names(EnginePhysics.OverlapSphereNonAlloc(new Vector3(1.2f, 1.5f, 0f), 0.9f, found, 1 << Props)));
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_sphere_first_touches()
    {
        using var scene = new PhysicsScene();
        Stack(scene);

        // The sphere starts with its top at 3.7, under the roof's underside at 4, and already dips
        // into the volume, which as a trigger must not stop it.
        Assert.True(EnginePhysics.SphereCast(new Vector3(0f, 3.2f, 0f), 0.5f, -Vector3.UnitY, out var hit, 10f));

        Assert.Equal("Prop", hit.collider.name);
        Assert.Equal(0.7f, hit.distance, 2);          // its bottom, 0.5 below the centre, meets the prop's top at y = 2
        Assert.Equal(2f, hit.point.Y, 2);
        Assert.Equal(Vector3.UnitY, hit.normal);
    }

    [Fact]
    public void Rays_and_overlaps_allocate_nothing_once_warm()
    {
        using var scene = new PhysicsScene();
        Stack(scene);
        var hits = new RaycastHit[4];
        var found = new Collider[4];
        void Ask()
        {
            EnginePhysics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _, 50f);
            EnginePhysics.RaycastNonAlloc(new Vector3(0f, 10f, 0f), -Vector3.UnitY, hits, 50f);
            EnginePhysics.OverlapSphereNonAlloc(new Vector3(0f, 1f, 0f), 2f, found);
            // Not SphereCast: the library's sweep borrows from the shared array pool, which other threads may have emptied.
        }
        // A first round outside the measurement takes one-time costs, such as compiling the
        // methods, out of the count.
        Ask();

        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 100; i++)
                Ask();
        }));
    }
}
