namespace Vellmor.Tests.World;

/// A level file that fails its checks, loaded after a good one.
internal static class LevelFileFaults
{
    /// With level 2 stored, Map0 good and Map1 faulty: the fault is reported once with the file and its words, and
    /// only the good template is kept.
    public static void AssertLeftOut(string validText, string faultyText, string named)
    {
        using var scene = new TestScene(contentFiles: new Dictionary<string, string>
        {
            ["Maps/Map0.json"] = validText,
            ["Maps/Map1.json"] = faultyText,
        }, beforeBuild: store => store.SetInt("LEVEL1", 2));

        var report = Assert.Single(scene.log.Of(LogLevel.Error), l => l.StartsWith("map: ", StringComparison.Ordinal));
        Assert.Contains("Map1.json", report);
        Assert.Contains(named, report);
        Assert.Contains("[Maps/Map] : 1 Map load !", scene.log.Of(LogLevel.Info));
    }
}
