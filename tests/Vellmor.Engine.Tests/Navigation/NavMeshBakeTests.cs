/*
 * Bakes box levels into navigation meshes and checks the result against the geometry: which ground
 * is walkable, how floors split into islands and when a cached mesh is reused. Most tests activate
 * a mesh and probe it with NavMesh queries, while the counting and cache tests look at the baked
 * mesh itself. A sample with a search distance of 0 serves as the test for standing at a point.
 * Walls are expected to grow by the agent radius of 0.4 with square corners.
 */
using System.Numerics;
using static Vellmor.Engine.Tests.Navigation.NavFixtures;

namespace Vellmor.Engine.Tests.Navigation;

public class NavMeshBakeTests
{
    [Fact]
    public void The_town_bakes_into_a_few_hundred_rectangles_on_fourteen_islands()
    {
        var mesh = NavMeshBuilder.Bake(Town(), agent);

        Assert.InRange(mesh.polygonCount, 60, 400);
        Assert.Equal(14, mesh.islandCount);   // the streets, and each of the 13 walkable roofs
    }

    [Fact]
    public void The_town_street_is_exactly_the_ground_away_from_every_building_by_the_agent_radius()
    {
        var boxes = Town();
        Activate(boxes);
        var random = new System.Random(7);
        for (int i = 0; i < 5000; i++)
        {
            // Covers ±62, 2 beyond the ground on each side, so that points off the level are tried
            // too.
            var point = new Vector3(random.NextSingle() * 124f - 62f, 0f, random.NextSingle() * 124f - 62f);
            float clearance = float.MaxValue;   // signed distance to the nearest reason not to stand here
            // The smallest margin decides. At x 59.8 the ground's edge alone gives 59.6 - 59.8 =
            // -0.2, so the point must not be street whatever the buildings say.
            clearance = MathF.Min(clearance, 60f - agent.radius - MathF.Max(MathF.Abs(point.X), MathF.Abs(point.Z)));
            foreach (var b in boxes.Where(b => b.kind != NavBoxKind.Ground))
                clearance = MathF.Min(clearance, OutsideBy(b, point) - agent.radius);
            if (MathF.Abs(clearance) < 1e-3f)
                continue;   // on the line itself either answer is right

            // The island is compared as well, so that a hit on a roof does not count as street.
            bool onStreet = NavMesh.SamplePosition(point, 0f, out var hit) && hit.island == StreetIsland();
            Assert.True(onStreet == clearance > 0, $"{point}: clearance {clearance}, on the street {onStreet}");
        }
    }

    public static TheoryData<float, bool> Alleys => new()
    {
        { 1.5f, true },    // wider than the agent's 0.8
        { 0.9f, true },
        { 0.8f, false },   // exactly two radii: the grown walls touch
        { 0.5f, false },
        { 0f, false },     // houses wall to wall
    };

    [Theory, MemberData(nameof(Alleys))]
    public void An_alley_lets_the_agent_through_only_when_wider_than_its_diameter(float width, bool passable)
    {
        // The alley runs along z between two houses 6 wide and 10 long. At a width of 0.9 the
        // grown walls leave a strip of 0.1, at 0.8 nothing.
        Activate(Ground(), Building(-width / 2 - 6f, -5f, -width / 2, 5f), Building(width / 2, -5f, width / 2 + 6f, 5f));
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(0f, 0f, -8f), new Vector3(0f, 0f, 8f), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Equal(!passable, NavMesh.Raycast(new Vector3(0f, 0f, -8f), new Vector3(0f, 0f, 8f), out _));
        // Straight through is 16 m. Round the houses is about 25 m and fits on the ground, so the
        // path is complete either way and only its length tells the two apart.
        if (passable)
            Assert.Equal(16f, Length(path), 0.01f);
        else
            Assert.True(Length(path) > 20f, $"a path of {Length(path)} squeezed through");
    }

    public static TheoryData<string, NavBox, bool> Obstacles => new()
    {
        { "a car", new NavBox(new Vector3(-1f, 0f, -2f), new Vector3(1f, 1.2f, 2f), NavBoxKind.Solid, false), true },
        { "a kerb within a step", new NavBox(new Vector3(-1f, 0f, -2f), new Vector3(1f, 0.3f, 2f), NavBoxKind.Solid, false), false },
        { "a footbridge above head height", new NavBox(new Vector3(-1f, 2.5f, -2f), new Vector3(1f, 3f, 2f), NavBoxKind.Solid, true), false },
        { "a beam at head height", new NavBox(new Vector3(-1f, 1.5f, -2f), new Vector3(1f, 2f, 2f), NavBoxKind.Solid, false), true },
    };

    [Theory, MemberData(nameof(Obstacles))]
    public void A_solid_box_blocks_the_street_unless_the_agent_steps_over_or_walks_under_it(string what, NavBox box, bool blocks)
    {
        Activate(Ground(), box);

        // The height check keeps the walkable top of the footbridge, at 3, from passing as the
        // street beneath it.
        bool standable = NavMesh.SamplePosition(Vector3.Zero, 0f, out var hit) && hit.position.Y == 0f;

        Assert.True(standable != blocks, what);
    }

    [Fact]
    public void A_walkable_roof_is_its_own_island_shrunk_by_the_radius_at_the_roof_height()
    {
        var mesh = Activate(HouseWithRoof);

        Assert.Equal(2, mesh.islandCount);
        Assert.True(NavMesh.SamplePosition(new Vector3(1.5f, 4f, 1.5f), 0f, out var onRoof));
        Assert.Equal(4f, onRoof.position.Y);
        // 1.7 is past the shrunken edge at 2 - 0.4 = 1.6 but within the search distance of 1, so
        // the answer is the edge point.
        Assert.True(NavMesh.SamplePosition(new Vector3(1.7f, 4f, 0f), 1f, out var nearEdge));
        Assert.Equal(new Vector3(1.6f, 4f, 0f), nearEdge.position);
        Assert.True(NavMesh.SamplePosition(new Vector3(5f, 0f, 0f), 0f, out var street));
        Assert.NotEqual(onRoof.island, street.island);
    }

    [Fact]
    public void The_cache_bakes_a_level_once_and_tells_changed_geometry_apart()
    {
        // HouseWithRoof builds a new array on each read, so getting the same mesh back shows that
        // the cache compares the boxes' contents, not the array. The other two calls change one
        // wall by 0.5 and the agent's radius, and either must give a mesh of its own.
        var first = NavMeshCache.GetOrBake(HouseWithRoof, agent);
        var again = NavMeshCache.GetOrBake(HouseWithRoof, agent);
        var moved = NavMeshCache.GetOrBake([Ground(), Building(-2f, -2f, 2f, 2.5f, walkableRoof: true)], agent);
        var wider = NavMeshCache.GetOrBake(HouseWithRoof, agent with { radius = 0.6f });

        Assert.Same(first, again);
        Assert.NotSame(first, moved);
        Assert.NotSame(first, wider);
    }

    /// <summary>
    /// Looks the island up at a point 0.6 inside the walkable edge of the town, so it needs the
    /// town mesh active. Gives -1 if that point is not on the mesh.
    /// </summary>
    private static int StreetIsland() =>
        NavMesh.SamplePosition(new Vector3(-59f, 0f, 0f), 0f, out var hit) ? hit.island : -1;

    /// How far the point lies outside the box's footprint (negative inside), measured square: the footprint is
    /// grown by the radius with its corners kept square, so a point diagonally off a corner counts by its larger offset.
    private static float OutsideBy(NavBox b, Vector3 point) =>
        MathF.Max(MathF.Max(b.min.X - point.X, point.X - b.max.X), MathF.Max(b.min.Z - point.Z, point.Z - b.max.Z));
}
