/*
 * Checks how content is found, parsed and released through the resources manager and the JSON
 * array helper, and that the shipped configuration can be read. Loader tests give a TestWorld a
 * few in-memory content files and read results and log lines from it. CountingCatalogue replaces
 * the real release with a counter, so the tests can see how many requests were merged into one.
 */
using Vellmor.GameUtils;

namespace Vellmor.Tests.Core;

public class LoaderTests
{
    private sealed class CountingCatalogue : AResourcesManager
    {
        public int releases;
        /// <summary>
        /// Overriding the release step keeps the request and frame logic of the base class under
        /// test and counts only what comes out of it.
        /// </summary>
        protected override void ReleaseUnused() => releases++;
    }

    private sealed class Point
    {
        public int x { get; set; }
        public int y { get; set; }
    }

    [Fact]
    public void Release_requests_within_one_frame_give_one_release_at_the_next_frame()
    {
        using var world = new TestWorld();
        var catalogue = world.Add<CountingCatalogue>();
        world.Step();

        catalogue.UnloadUnusedAssets();
        catalogue.UnloadUnusedAssets();
        // Still 0, since a request only marks the work and the release waits for the next frame.
        Assert.Equal(0, catalogue.releases);

        // Three frames, not one, so that a second release for the second request, or one repeated
        // each frame, would be counted.
        world.Step(3);
        Assert.Equal(1, catalogue.releases);
    }

    [Fact]
    public void A_folder_loads_under_item_names_with_a_subfolder_item_replacing_one_above_it()
    {
        using var world = new TestWorld(contentFiles: new Dictionary<string, string>
        {
            ["Sounds/hit.txt"] = "top",
            ["Sounds/Crowd/hit.txt"] = "deeper",
            ["Sounds/Crowd/cheer.txt"] = "cheer",
        });
        var catalogue = world.Add<CountingCatalogue>();

        var items = catalogue.LoadDictionary<TextAsset>("Sounds");

        Assert.Equal("deeper", items["hit"].text);
        // Three files give two items because both hit files share a name; the log line counts the
        // items left, not the files read.
        Assert.Equal(2, items.Count);
        Assert.Contains("[Sounds] : 2 TextAsset load !", world.log.Of(LogLevel.Info));
    }

    [Fact]
    public void Json_content_is_parsed_and_a_missing_file_is_logged_by_name()
    {
        using var world = new TestWorld(contentFiles: new Dictionary<string, string>
        {
            ["Data/point.json"] = "{ \"x\": 3, \"y\": -1 }",
        });
        var catalogue = world.Add<CountingCatalogue>();

        var point = catalogue.LoadJson<Point>("Data/point");
        Assert.Equal((3, -1), (point!.x, point.y));

        // A missing file gives null and an error line instead of an exception, so callers have to
        // check the result.
        Assert.Null(catalogue.LoadJson<Point>("Data/nothing"));
        Assert.Contains("[ JSON: Data/nothing not found !", world.log.Of(LogLevel.Error));
    }

    [Fact]
    public void Top_level_arrays_go_through_the_wrapper_both_ways()
    {
        Assert.Equal("[]", JsonArrays.ToJson(Array.Empty<int>()));
        Assert.Empty(JsonArrays.FromJson<int>("[]"));
        Assert.Equal("[1,2,3]", JsonArrays.ToJson([1, 2, 3]));
        Assert.Equal([4, 5], JsonArrays.FromJson<int>("[4, 5]"));
    }

    [Fact]
    public void Text_that_is_not_an_array_is_logged_and_reads_as_empty()
    {
        // No world is built here, so the capture is what collects the error line.
        using var capture = Log.Capture();

        Assert.Empty(JsonArrays.FromJson<int>("{\"a\": 1}"));

        Assert.Single(capture.Of(LogLevel.Error));
    }

    [Fact]
    public void The_kits_configuration_ships_with_the_house_ad_units_a_well_formed_key_and_three_samples_but_no_sound_test()
    {
        using var world = new TestWorld();

        var config = QVConfig.Load(world.content);
        var ads = HouseAdSettings.Load(world.content);

        Assert.Equal(["more-people", "instant-zomby-no-ragdoll", "ads10s"], config.ABSamples);
        Assert.Equal(("house-interstitial", "house-rewarded", "house-banner"), (config.AndroidInterstitial, config.AndroidRewarded, config.AndroidBanner));
        // Tests only the form of the key: exactly 86 letters, digits, underscores or hyphens.
        Assert.Matches("^[A-Za-z0-9_-]{86}$", config.SdkKey);
        // Accepts whichever known network the settings name, so switching between them does not
        // break the test.
        Assert.Contains(ads.Network, HouseAdSettings.NETWORKS);
        Assert.NotEmpty(HouseAdCards.Load(world.content));
        Assert.True(config.Vibration && config.SoundEffect && config.SoundMusic);
        Assert.StartsWith("https://", config.DataPrivacyUrl);
        // Comes last so that it covers the loads above: a setting that fell back to a default with
        // a logged error would fail here.
        Assert.Empty(world.log.Of(LogLevel.Error));
    }
}
