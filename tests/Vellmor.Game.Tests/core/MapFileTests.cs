/*
 * Checks how level template files become Map objects: which faults are refused and how they are
 * reported, what a good template hands to the map in play, and how the crowd sample changes the
 * head counts. The fault cases start from MapJson.Valid and mostly spoil one spot in it, so the
 * report can be traced to that spot. A refused file reads as missing, which also ends the numbered
 * run of maps at that point.
 */
namespace Vellmor.Tests.Core;

public class MapFileTests
{
    /// <summary>
    /// Pairs a faulty text with a fragment its report must contain. Replace leaves the text
    /// untouched when it finds no match, so these search strings must follow the spacing and field
    /// order of MapJson.Valid; after a mismatch the row would hold a valid template. The crowd row
    /// totals 500 + 500 + 2 = 1002, just over the limit of 1000. The size row appends 1,048,576
    /// spaces, which are harmless as JSON but push the file past 1024 KB.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "{ \"aIAmount\": 2, ", "line" },
        { MapJson.Valid().Replace("\"copAmount\": 2,", ""), "field \"copAmount\": missing" },
        { MapJson.Valid().Replace("\"copAmount\": 2", "\"copAmount\": \"two\""), "$.copAmount" },
        { MapJson.Valid().Replace("\"stationaryRange\"", "\"stationaryRnage\""), "stationaryRnage" },
        { MapJson.Valid().Replace("[0, 0, -5]", "[0, -5]"), "field \"playerPos\"" },
        { MapJson.Valid().Replace("\"aISpots\": [[[0, 0, 0], [0, 0, 4]]]", "\"aISpots\": []"), "field \"aISpots\"" },
        { MapJson.Valid().Replace("\"aISpots\": [[[0, 0, 0], [0, 0, 4]]]", "\"aISpots\": [[]]"), "field \"aISpots[0]\"" },
        { MapJson.Valid().Replace("\"copSpots\": [[0, 0, 8]]", "\"copSpots\": [[0, 0, 8], null]"), "field \"copSpots[1]\"" },
        { MapJson.Valid().Replace("\"copAmount\": 2", "\"copAmount\": -1"), "field \"copAmount\": must be between 0 and 250" },
        { MapJson.Valid().Replace("\"stationaryRange\": 1", "\"stationaryRange\": 1, \"excludedBonus\": [\"Count\"]"), "field \"excludedBonus\"" },
        { MapJson.Valid().Replace("\"copAmount\": 2", "\"copAmount\": 1000"), "field \"copAmount\": must be between 0 and 250" },
        { MapJson.Valid().Replace("\"aIAmount\": 2, \"stationaryAmount\": 1, \"copAmount\": 2", "\"aIAmount\": 500, \"stationaryAmount\": 500, \"copAmount\": 2"),
            "field \"aIAmount\": walking, standing and cops come to more than 1000 people in all" },
        { MapJson.Valid().Replace("\"stationaryRange\": 1", "\"stationaryRange\": 1000"), "field \"stationaryRange\": must be a number from 0 to 20" },
        { MapJson.Valid().Replace("[0, 0, -5]", "[0, 1e30, -5]"), "field \"playerPos\": each number must lie within 1000" },
        { MapJson.Valid() + new string(' ', 1 << 20), "the file is larger than 1024 KB" },
        { MapJson.Valid(decorsName: "Nowhere"), "field \"decorsName\": no decor set is called \"Nowhere\" (there are Suburb, Downtown, Harbor, Industrial, Park)" },
    };

    [Theory, MemberData(nameof(Faults))]
    public void A_faulty_template_is_reported_with_file_and_field_and_reads_as_missing(string faultyText, string named)
    {
        // The faulty file sits between two good ones and the stored level is 2, which would pick
        // Map1 if it had loaded.
        using var scene = new TestScene(contentFiles: new Dictionary<string, string>
        {
            ["Maps/Map0.json"] = MapJson.Valid(),
            ["Maps/Map1.json"] = faultyText,
            ["Maps/Map2.json"] = MapJson.Valid(),
        }, beforeBuild: store => store.SetInt("LEVEL1", 2));

        // Single returns the matching line and also fails on a second one, so a fault must be
        // reported exactly once.
        var report = Assert.Single(scene.log.Of(LogLevel.Error), l => l.StartsWith("map: ", StringComparison.Ordinal));
        Assert.Contains("Map1.json", report);
        Assert.Contains(named, report);
        // One map, not two: Map2 is valid but lies beyond the gap that Map1 leaves.
        Assert.Contains("[Maps/Map] : 1 Map load !", scene.log.Of(LogLevel.Info));
        // With one map left, level 2 comes round to Map0 again instead of finding nothing.
        Assert.Equal("Map0", scene.resources.GetMap()!.name);
    }

    [Fact]
    public void A_template_carries_its_numbers_and_markers_into_every_copy()
    {
        using var scene = new TestScene();
        scene.Step();

        var map = scene.game.map!;
        Assert.Equal((10, 8, 2, 1, 1.5f, "Suburb"),
            (map.aIAmount, map.stationaryAmount, map.copAmount, map.sleepingCopsAmount, map.stationaryRange, map.decorsName));
        Assert.Equal(new System.Numerics.Vector3(0, 0, -10), map.GetStartingPos()!.transform.position);
        // The marker must hang under this very map; one that still belonged to the template would
        // have the right position but the wrong owner.
        Assert.True(map.playerPos!.transform.IsChildOf(map.transform));
        Assert.Equal(2, map.aISpots!.transform.childCount);
        Assert.Equal(4, map.aISpots.transform.GetChild(0).childCount);
        Assert.Equal(2, map.copSpots!.transform.childCount);
        Assert.Empty(map.excludedBonus);
    }

    [Fact]
    public void The_shipped_templates_all_load_and_one_keeps_a_bonus_out()
    {
        using var world = new TestWorld();
        // The content has to know the loader before a Map is asked for, and this test builds no
        // TestScene.
        world.content.RegisterLoader(MapLoader.instance);
        var maps = Enumerable.Range(0, 3).Select(i => world.content.Load<Map>($"Maps/Map{i}")).ToArray();

        Assert.All(maps, Assert.NotNull);
        // Three different names among three maps mean that no two levels share a decor set.
        Assert.Equal(3, maps.Select(m => m!.decorsName).Distinct().Count());
        Assert.Contains(maps, m => m!.excludedBonus.Count > 0);
        Assert.Empty(world.log.Of(LogLevel.Error));
    }

    /// <summary>
    /// In the second row 800 + 800 + 600 makes 2200, so each group is scaled by 1000/2200 and
    /// rounded down: 363, 363 and 272, which is 998 in all. The first row comes to 42 and needs no
    /// scaling.
    /// </summary>
    [Theory]
    [InlineData(10, 8, 2, 20, 16, 6)]
    [InlineData(400, 400, 200, 363, 363, 272)]   // 2,200 shrinks back to the thousand the game plays
    public void The_more_people_crowd_doubles_the_townspeople_and_triples_the_cops_up_to_a_thousand_in_all(
        int walking, int standing, int cops, int moreWalking, int moreStanding, int moreCops)
    {
        using var world = new TestWorld();
        // A bare map with its counts set directly keeps template loading and its own limits out of
        // this calculation.
        var map = new GameObject("Map").AddComponent<Map>();
        (map.aIAmount, map.stationaryAmount, map.copAmount) = (walking, standing, cops);

        map.MorePeople();

        Assert.Equal((moreWalking, moreStanding, moreCops), (map.aIAmount, map.stationaryAmount, map.copAmount));
    }
}
