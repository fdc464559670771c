/*
 * Drives navigation agents through an engine loop over small baked levels and checks where they
 * end up, how they move and when they refuse an order. A test creates the loop, activates a mesh
 * and only then adds agents, because an agent takes a destination straight away, before any step
 * has run. Time passes only through the loop, or through the crowd module stepped directly, so
 * distances and speeds follow from the number of fixed steps. The expected positions rest on the
 * default agent radius of 0.4, which puts the walkable edge at 2.4 around the house whose walls
 * stand at 2.
 */
using System.Numerics;
using static Vellmor.Engine.Tests.Navigation.NavFixtures;

namespace Vellmor.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    private const float STEP = TimeState.FixedStep;   // one frame of one physics step

    /// Stands in for a physics body: records what the agent asks of it and moves nothing.
    private sealed class RecordingBody : Behaviour, INavMover
    {
        /// <summary>
        /// Overwritten by each call, so it holds the newest order only, while drives counts the
        /// calls and so shows whether the agent gave one order per physics step.
        /// </summary>
        public Vector3 lastVelocity;
        public int drives;
        public void DriveAt(Vector3 velocity) { lastVelocity = velocity; drives++; }
    }

    /// <summary>
    /// The position is set and the callback run before the agent component is added, so the agent
    /// finds its place and any body already there. Tests that need a body on the object must add it
    /// through the callback, not after this returns.
    /// </summary>
    private static NavMeshAgent AgentAt(Vector3 position, Action<GameObject>? before = null)
    {
        var go = new GameObject("walker");
        go.transform.position = position;
        before?.Invoke(go);
        return go.AddComponent<NavMeshAgent>();
    }

    /// <summary>
    /// Rounds to whole steps, since a float quotient can land just under a whole number and a plain
    /// cast would then drop a step. Half a second is 25 steps.
    /// </summary>
    private static void Run(EngineLoop loop, float seconds) => loop.RunFrames((int)MathF.Round(seconds / STEP), STEP);

    [Fact]
    public void Remaining_distance_falls_step_by_step_along_a_path_round_a_house_and_the_walker_clears_its_walls()
    {
        using var loop = new EngineLoop(seed: 1);
        Activate(Ground(), Building(-2f, -2f, 2f, 2f));
        var agent = AgentAt(new Vector3(-6f, 0f, -0.5f));
        Assert.True(agent.SetDestination(new Vector3(6f, 0f, 0.5f)));
        float previous = agent.remainingDistance;
        // By the corners at 2.4 the legs are about 4.07, 4.8 and 4.62, together 13.49. The
        // straight line is 12.04, so the lower bound rules out a path through the walls.
        Assert.InRange(previous, 12.5f, 14f);   // round one side of the house, not the 12 through it

        // The cap of 300 steps, 6 s, ends the loop if the walker gets stuck, and the distance
        // check after the loop then fails.
        for (int step = 0; step < 300 && agent.remainingDistance > 0.01f; step++)
        {
            loop.Step(STEP);
            Assert.True(agent.remainingDistance <= previous + 1e-4f, $"step {step}: {previous} -> {agent.remainingDistance}");
            previous = agent.remainingDistance;
            var p = agent.transform.position;
            // The larger of |x| and |z| measures against a square outline, which is how the mesh
            // grows walls: 2 + 0.4 less 1 cm of slack gives 2.39.
            Assert.True(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) >= 2f + agent.radius - 0.01f, $"step {step}: {p} inside the grown walls");
        }

        Assert.True(Vector3.Distance(new Vector3(6f, 0f, 0.5f), agent.transform.position) < 0.02f);
    }

    public static TheoryData<float, bool> Stops => new()
    {
        { 0f, true }, { 0f, false }, { 1f, true }, { 2.5f, false },
    };

    /// <summary>
    /// Walks 20 m along z 8, well clear of the house, so only the stopping rule decides where the
    /// agent ends. With a stopping distance of 2.5 it must stand between 2.45 and 2.55 from the
    /// target.
    /// </summary>
    [Theory, MemberData(nameof(Stops))]
    public void An_agent_stops_at_its_stopping_distance_and_stands(float stoppingDistance, bool autoBraking)
    {
        using var loop = new EngineLoop(seed: 1);
        Activate(HouseWithRoof);
        var agent = AgentAt(new Vector3(-10f, 0f, 8f));
        agent.stoppingDistance = stoppingDistance;
        agent.autoBraking = autoBraking;
        var target = new Vector3(10f, 0f, 8f);
        agent.SetDestination(target);

        Run(loop, 10f);
        var standing = agent.transform.position;
        // The extra second shows that the agent really stands: the position is compared exactly,
        // so even a slight jitter round the stopping point fails.
        Run(loop, 1f);

        Assert.InRange(Vector3.Distance(target, agent.transform.position), stoppingDistance - 0.05f, stoppingDistance + 0.05f);
        Assert.Equal(standing, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.remainingDistance <= stoppingDistance + 0.05f);
    }

    [Fact]
    public void An_agent_speeds_up_at_its_acceleration_and_turns_at_its_angular_speed()
    {
        using var loop = new EngineLoop(seed: 1);
        Activate(HouseWithRoof);
        var agent = AgentAt(new Vector3(-10f, 0f, 10f));   // facing +z; the target lies along -x
        agent.acceleration = 5f;
        agent.angularSpeed = 90f;
        agent.SetDestination(new Vector3(-18f, 0f, 10f));

        Run(loop, 0.4f);

        Assert.Equal(2f, agent.velocity.Length(), 0.05f);   // 5 m/s² for 0.4 s
        // 0.4 s at 90°/s allows 36° of the 90° turn. The lower bound shows that it turns from the
        // first steps on, and the angle is taken from identity because the object starts
        // unrotated.
        Assert.InRange(Rotations.Angle(Quaternion.Identity, agent.transform.rotation), 30f, 36.01f);   // at most 90°/s
        // The whole quarter turn takes 1 s, so after 1.9 s in all the agent must face its way to
        // within about 2.6°, which is what a dot product of 0.999 means.
        Run(loop, 1.5f);
        var facing = agent.transform.forward;
        Assert.True(Vector3.Dot(facing, -Vector3.UnitX) > 0.999f, $"facing {facing}");
    }

    [Fact]
    public void A_warp_onto_the_roof_changes_the_island_so_the_street_is_out_of_reach()
    {
        using var loop = new EngineLoop(seed: 1);
        Activate(HouseWithRoof);
        var agent = AgentAt(new Vector3(-8f, 0f, 0f));
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        int streetIsland = agent.island;

        // The point lies 0.2 above the roof, and the agent must land on the roof itself at y 4.
        // The warp also drops the path, which belonged to the street.
        Assert.True(agent.Warp(new Vector3(0f, 4.2f, 0f)));
        Assert.False(agent.hasPath);
        Assert.NotEqual(streetIsland, agent.island);
        Assert.Equal(new Vector3(0f, 4f, 0f), agent.transform.position);

        // A target on another island is still accepted. The path is partial and leads to the roof
        // edge nearest the target, at 2 - 0.4 = 1.6.
        Assert.True(agent.SetDestination(new Vector3(8f, 0f, 0f)));
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        Run(loop, 3f);
        Assert.True(Vector3.Distance(new Vector3(1.6f, 4f, 0f), agent.transform.position) < 0.02f, $"{agent.transform.position}");
        // z 60 is 40 beyond the edge of the ground. A failed warp takes the agent off the mesh
        // rather than leaving it where it stood.
        Assert.False(agent.Warp(new Vector3(0f, 0f, 60f)));   // nowhere near the mesh
        Assert.False(agent.isOnNavMesh);
    }

    [Fact]
    public void Two_agents_sent_to_one_point_end_beside_it_and_apart()
    {
        using var loop = new EngineLoop(seed: 1);
        Activate(HouseWithRoof);
        var target = new Vector3(0f, 0f, 8f);
        var a = AgentAt(new Vector3(-6f, 0f, 6f));
        var b = AgentAt(new Vector3(6f, 0f, 6f));
        a.SetDestination(target);
        b.SetDestination(target);

        Run(loop, 6f);

        var pa = a.transform.position;
        var pb = b.transform.position;
        // They cannot both stand on the target, so they must settle at least one radius apart, yet
        // each within 1 m of it.
        Assert.True(Vector3.Distance(pa, pb) >= a.radius, $"{pa} and {pb} stack");
        Assert.True(Vector3.Distance(pa, target) < 1f && Vector3.Distance(pb, target) < 1f, $"{pa} and {pb} strayed");
    }

    [Fact]
    public void A_crowd_of_agents_on_one_spot_spreads_out_and_stays_on_the_mesh()
    {
        using var loop = new EngineLoop(seed: 1);
        Activate(Ground(), Building(-2f, -2f, 2f, 2f));
        var corner = new Vector3(2.4f, 0f, 2.4f);   // where the house's grown corner meets the street
        // All twelve start at the same position, so the offsets between them are zero and give no
        // direction to part in. None has a destination, so whatever movement there is comes from
        // keeping apart.
        var agents = Enumerable.Range(0, 12).Select(_ => AgentAt(corner)).ToList();

        Run(loop, 3f);

        for (int i = 0; i < agents.Count; i++)
        {
            var p = agents[i].transform.position;
            Assert.True(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) >= 2.4f - 0.001f, $"{p} pushed into the house");
            // Compares each of the 66 pairs once, as j stays below i.
            for (int j = 0; j < i; j++)
                Assert.True(Vector3.Distance(p, agents[j].transform.position) > 0.2f, $"agents {i} and {j} still share {p}");
        }
    }

    [Fact]
    public void A_stopped_agent_brakes_and_holds_its_path_until_let_go()
    {
        using var loop = new EngineLoop(seed: 1);
        Activate(HouseWithRoof);
        var agent = AgentAt(new Vector3(-10f, 0f, 10f));
        agent.SetDestination(new Vector3(10f, 0f, 10f));
        Run(loop, 1f);

        agent.isStopped = true;
        // The first second is for braking. Only the position after it is held against the one a
        // second later, as the agent may still roll on just after the stop.
        Run(loop, 1f);
        var held = agent.transform.position;
        Run(loop, 1f);
        Assert.Equal(held, agent.transform.position);
        Assert.True(agent.hasPath);

        // No new destination is given, so arriving at the old one proves that the path outlived
        // the stop.
        agent.isStopped = false;
        Run(loop, 10f);
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 10f), agent.transform.position) < 0.02f);
    }

    [Fact]
    public void A_path_handed_over_is_followed_and_an_unplaceable_one_is_refused()
    {
        using var loop = new EngineLoop(seed: 1);
        Activate(Ground(), Building(-2f, -2f, 2f, 2f));
        var agent = AgentAt(new Vector3(-6f, 0f, -0.5f));
        var path = new NavMeshPath();
        NavMesh.CalculatePath(agent.transform.position, new Vector3(6f, 0f, 0.5f), path);

        Assert.True(agent.SetPath(path));
        path.ClearCorners();   // the agent keeps its own copy
        Run(loop, 8f);
        Assert.True(Vector3.Distance(new Vector3(6f, 0f, 0.5f), agent.transform.position) < 0.02f);

        // The path was emptied above and has nothing to follow, so it is refused.
        Assert.False(agent.SetPath(path));
        // The nearest street point is 2.4 away, too far to snap to, and this house has no walkable
        // roof to take the target instead.
        Assert.False(agent.SetDestination(new Vector3(0f, 0f, 0f)));   // deep inside the house
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void With_a_body_the_agent_drives_it_and_takes_up_from_wherever_the_body_went()
    {
        using var loop = new EngineLoop(seed: 1);
        Activate(HouseWithRoof);
        // The callback fills this in while AgentAt runs, so it is set before the first use below.
        RecordingBody body = null!;
        var agent = AgentAt(new Vector3(-10f, 0f, 10f), go => body = go.AddComponent<RecordingBody>());
        agent.SetDestination(new Vector3(10f, 0f, 10f));

        Run(loop, 0.5f);

        Assert.Equal(new Vector3(-10f, 0f, 10f), agent.transform.position);   // the body owns the position
        // 0.5 s is 25 steps with one order in each. The recording body moves nothing, so an
        // unchanged position shows that the agent leaves the transform to it.
        Assert.Equal(25, body.drives);
        Assert.True(body.lastVelocity.X > 3f && MathF.Abs(body.lastVelocity.Z) < 1e-3f, $"{body.lastVelocity}");

        agent.transform.position = new Vector3(0f, 0f, 10f);   // the body carried it halfway
        loop.Step(STEP);
        // Half of the 20 m is left once the agent has read the new position, which takes one step.
        Assert.Equal(10f, agent.remainingDistance, 0.2f);
    }

    [Fact]
    public void A_disabled_agent_lets_its_object_be_and_is_placed_again_when_enabled()
    {
        using var loop = new EngineLoop(seed: 1);
        Activate(HouseWithRoof);
        var agent = AgentAt(new Vector3(-10f, 0f, 10f));
        agent.SetDestination(new Vector3(10f, 0f, 10f));
        Run(loop, 0.5f);

        agent.enabled = false;
        agent.transform.position = new Vector3(-5f, 2f, -5f);   // flung by physics
        Run(loop, 0.5f);
        Assert.False(agent.isOnNavMesh);
        // The point is 2 above the street. An agent still at work would pull it down to the mesh,
        // so the exact match shows that it keeps its hands off.
        Assert.Equal(new Vector3(-5f, 2f, -5f), agent.transform.position);

        agent.transform.position = new Vector3(-5f, 0.3f, -5f);   // landed
        agent.enabled = true;
        // Checked without running a step: enabling alone must place the agent, with its y brought
        // from 0.3 down to the street at 0.
        Assert.True(agent.isOnNavMesh);
        Assert.Equal(new Vector3(-5f, 0f, -5f), agent.nextPosition);
    }

    [Fact]
    public void A_new_level_mesh_drops_the_old_path_and_places_the_agent_afresh()
    {
        using var loop = new EngineLoop(seed: 1);
        Activate(HouseWithRoof);
        var agent = AgentAt(new Vector3(-10f, 0f, 10f));
        agent.SetDestination(new Vector3(10f, 0f, 10f));

        // Replaces the active mesh without telling the agent, which has to notice on its next
        // step. The agent stands at the centre of the new house, 2.4 from the nearest street, so
        // it cannot be placed and its object must stay where it is.
        Activate(Ground(), Building(-12f, 8f, -8f, 12f));   // the next level has a house where the agent stands
        loop.Step(STEP);

        Assert.False(agent.hasPath);
        Assert.False(agent.isOnNavMesh);
        Assert.Equal(new Vector3(-10f, 0f, 10f), agent.transform.position);
    }

    [Fact]
    public void A_physics_step_of_a_crowd_allocates_nothing()
    {
        using var loop = new EngineLoop(seed: 1);
        Activate(Town());
        NavMesh.Warm();
        var random = new System.Random(5);
        // Packs 100 agents into a square of 10 by 10, x and z from -55 to -45, so that they have
        // close neighbours to avoid while they walk.
        var agents = Enumerable.Range(0, 100)
            .Select(_ => AgentAt(new Vector3(random.NextSingle() * 10f - 60f + 5f, 0f, random.NextSingle() * 10f - 55f)))
            .ToList();
        foreach (var agent in agents)
            agent.SetDestination(new Vector3(55f, 0f, 55f));
        // The crowd is stepped directly, so allocations elsewhere in the loop don't count. The one
        // step before measuring takes whatever the first step needs to set up.
        var crowd = loop.FindModule<NavAgentCrowd>()!;
        crowd.FixedStep(STEP);

        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 20; i++)
                crowd.FixedStep(STEP);
        }));
    }
}
