/*
 * Checks how ResourcesManager picks a map for a level and looks up templates and colours by name.
 * The map tests write the level into the store before the scene is built, then ask GetMap directly
 * without stepping a frame. Maps count from 0 and levels from 1, so level 20 plays Map19 and is
 * the last with a fixed map.
 */
namespace Vellmor.Tests.Core;

public class CatalogueTests
{
    [Theory]
    [InlineData(1, "Map0")]
    [InlineData(2, "Map1")]
    [InlineData(3, "Map2")]
    [InlineData(4, "Map3")]
    [InlineData(5, "Map4")]
    [InlineData(6, "Map5")]
    [InlineData(7, "Map6")]
    [InlineData(12, "Map11")]
    [InlineData(20, "Map19")]
    public void The_first_levels_play_the_templates_in_order(int level, string template)
    {
        using var scene = new TestScene(beforeBuild: store => store.SetInt("LEVEL1", level));

        Assert.Contains("[Maps/Map] : 20 Map load !", scene.log.Of(LogLevel.Info));
        Assert.Equal(template, scene.resources.GetMap()!.name);
    }

    [Fact]
    public void Levels_beyond_the_last_template_draw_one_anew_at_every_reset()
    {
        using var scene = new TestScene(beforeBuild: store => store.SetInt("LEVEL1", 21));

        // Each GetMap call draws again, so 150 calls give each of the 20 templates 7.5 draws on
        // average. Both sides are sorted, so the order of the draws does not matter.
        var drawn = Enumerable.Range(0, 150).Select(_ => scene.resources.GetMap()!.name).ToHashSet();

        Assert.Equal(Enumerable.Range(0, 20).Select(i => $"Map{i}").Order(), drawn.Order());
    }

    [Fact]
    public void Templates_after_a_gap_in_the_numbering_are_never_loaded()
    {
        // Map2 is missing, so loading stops after two maps. Level 4 would be Map3 by number but
        // now lies beyond the last template and gets a random draw.
        using var scene = new TestScene(contentFiles: new Dictionary<string, string>
        {
            ["Maps/Map0.json"] = MapJson.Valid(),
            ["Maps/Map1.json"] = MapJson.Valid(),
            ["Maps/Map3.json"] = MapJson.Valid(),
        }, beforeBuild: store => store.SetInt("LEVEL1", 4));

        Assert.Contains("[Maps/Map] : 2 Map load !", scene.log.Of(LogLevel.Info));
        // Asked twenty times, because a single random draw could miss Map3 even if it had been
        // loaded.
        Assert.DoesNotContain(Enumerable.Range(0, 20), _ => scene.resources.GetMap()!.name == "Map3");
    }

    [Fact]
    public void The_first_of_two_entries_with_one_name_wins_and_an_unknown_name_gives_nothing()
    {
        using var world = new TestWorld();
        var resources = world.Add<ResourcesManager>();
        // The names of the two objects differ from the name they are registered under, and lookup
        // goes by the registered one.
        var first = GameObject.CreateTemplate("Civilian A");
        resources.RegisterTemplate("Civilian", first);
        resources.RegisterTemplate("Civilian", GameObject.CreateTemplate("Civilian B"));
        resources.RegisterMaterial("Zombie", new Material { color = Color.green });

        Assert.Same(first, resources.GetTemplate("Civilian"));
        // Lookup is case-sensitive, so this counts as unknown: it gives null and logs an error
        // with the name in quotes.
        Assert.Null(resources.GetTemplate("civilian"));
        Assert.Equal(Color.green, resources.GetColor("Zombie"));
        Assert.Null(resources.GetColor("Cop"));
        Assert.Contains(world.log.Of(LogLevel.Error), l => l.Contains("\"civilian\""));
        Assert.Contains(world.log.Of(LogLevel.Error), l => l.Contains("\"Cop\""));
    }
}
