namespace Vellmor.Tests.Core;

public class MapFileTests
{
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
        { MapJson.Valid().Replace("\"copAmount\": 2", "\"copAmount\": -1"), "field \"copAmount\": must be between 0 and 1000" },
        { MapJson.Valid().Replace("\"stationaryRange\": 1", "\"stationaryRange\": 1, \"excludedBonus\": [\"Count\"]"), "field \"excludedBonus\"" },
        { MapJson.Valid(decorsName: "Nowhere"), "field \"decorsName\": no decor set is called \"Nowhere\" (there are Suburb, Downtown, Harbor, Industrial, Park)" },
    };

    [Theory, MemberData(nameof(Faults))]
    public void A_faulty_template_is_reported_with_file_and_field_and_reads_as_missing(string faultyText, string named)
    {
        using var scene = new TestScene(contentFiles: new Dictionary<string, string>
        {
            ["Maps/Map0.json"] = MapJson.Valid(),
            ["Maps/Map1.json"] = faultyText,
            ["Maps/Map2.json"] = MapJson.Valid(),
        }, beforeBuild: store => store.SetInt("LEVEL1", 2));

        var report = Assert.Single(scene.log.Of(LogLevel.Error), l => l.StartsWith("map: ", StringComparison.Ordinal));
        Assert.Contains("Map1.json", report);
        Assert.Contains(named, report);
        Assert.Contains("[Maps/Map] : 1 Map load !", scene.log.Of(LogLevel.Info));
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
        world.content.RegisterLoader(MapLoader.instance);
        var maps = Enumerable.Range(0, 3).Select(i => world.content.Load<Map>($"Maps/Map{i}")).ToArray();

        Assert.All(maps, Assert.NotNull);
        Assert.Equal(3, maps.Select(m => m!.decorsName).Distinct().Count());
        Assert.Contains(maps, m => m!.excludedBonus.Count > 0);
        Assert.Empty(world.log.Of(LogLevel.Error));
    }
}
