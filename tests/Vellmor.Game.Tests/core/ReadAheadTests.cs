/*
 * Compares scenes whose files were read ahead with scenes that read them during the build. The
 * read-ahead calls go into beforeBuild, where the content root is already known but nothing has
 * been loaded. Faults met early must stay quiet until the build asks for the file, so the tests
 * compare log lines and also listen to the other threads.
 */
using Vellmor.GameUtils;
using Vellmor.Tests.Services;

namespace Vellmor.Tests.Core;

/// Level files and sound recipes read on worker threads before the scene's build: the build then tells exactly what it
/// tells when it reads them itself, at the same place in its log.
public class ReadAheadTests
{
    [Fact]
    public void A_faulty_level_read_ahead_is_named_at_the_build_and_ends_the_numbering_there()
    {
        // The bad file is in the middle, so the result also shows that the numbering stops at Map0
        // and never reaches the valid Map2.
        var files = new Dictionary<string, string>
        {
            ["Maps/Map0.json"] = MapJson.Valid(),
            ["Maps/Map1.json"] = MapJson.Valid(copAmount: 10000),
            ["Maps/Map2.json"] = MapJson.Valid(),
        };

        var readThen = MapLines(files, readAhead: false);
        var readAhead = MapLines(files, readAhead: true);

        // Compares whole arrays, so the wording, number and order of the map lines must all agree.
        Assert.Equal(readThen, readAhead);
        Assert.Contains(readAhead, l => l.EndsWith("Map1.json: field \"copAmount\": must be between 0 and 250, found 10000; the level template is left out", StringComparison.Ordinal));
        Assert.Contains("[Maps/Map] : 1 Map load !", readAhead);
    }

    [Fact]
    public void Levels_read_ahead_play_as_levels_read_at_the_build()
    {
        var files = new Dictionary<string, string> { ["Maps/Map0.json"] = MapJson.Valid(), ["Maps/Map1.json"] = MapJson.Valid("Downtown") };

        using var scene = new TestScene(contentFiles: files, beforeBuild: store =>
        {
            // Level 2 picks Map1, so both the name and the Downtown set prove that the second file
            // was used.
            store.SetInt("LEVEL1", 2);
            ReadLevelsAhead();
        });

        Assert.Equal("Map1", scene.resources.GetMap()!.name);
        scene.Step();
        Assert.Equal(["Downtown"], scene.ActiveDecors());
    }

    [Fact]
    public void A_broken_sound_rendered_ahead_is_told_once_by_the_catalogue_and_never_by_the_worker_threads()
    {
        // Copies the shared recipes before replacing one, so other tests keep the intact set.
        var content = new Dictionary<string, string>(SoundFixture.Recipes) { ["Sounds/Effects/GunShot.json"] = """{ "duration": "long" }""" };
        string? root = null;
        // Opened before the fixture so that it is already listening when the worker threads start,
        // and closed after it.
        using var elsewhere = new OtherThreadsLog();

        using var sounds = new SoundFixture(content: content, beforeBuild: _ =>
        {
            // Kept for the check below, which looks for this content's path in the worker threads'
            // lines.
            root = QvPlatform.content.root;
            SoundResourcesManager.RenderAhead(root);
        });

        Assert.Single(sounds.world.log.Of(LogLevel.Error), l => l.StartsWith("sound ", StringComparison.Ordinal) && l.Contains("GunShot.json"));
        Assert.DoesNotContain(elsewhere.lines, l => l.Contains(root!, StringComparison.Ordinal));
        Assert.False(sounds.sound.resources!.effects.ContainsKey("GunShot"));
        // One broken recipe must not cost the others their place in the catalogue.
        Assert.True(sounds.sound.resources.effects.ContainsKey("BitePop"));
    }

    private static string[] MapLines(Dictionary<string, string> files, bool readAhead)
    {
        using var scene = new TestScene(contentFiles: files, beforeBuild: _ =>
        {
            if (readAhead)
                ReadLevelsAhead();
        });
        var root = QvPlatform.content.root;
        // The content root is cut out of each line because the two scenes being compared may have
        // different ones.
        return [.. scene.log.lines.Select(l => l.message).Where(m => m.Contains("Map")).Select(m => m.Replace(root, ""))];
    }

    private static void ReadLevelsAhead() => MapLoader.instance.ReadAhead(Path.Combine(QvPlatform.content.root, ResourcesManager.MAPS_PATH));
}
