/*
 * Checks ContentLibrary against real files in a temporary folder, with a "content" folder as its
 * root. Items are asked for by path without extension, and the tests cover which file wins, what's
 * cached, and what's refused. Failures don't throw: they give null or an empty table, with a
 * warning for a missing or refused path and an error for content that can't be read. Log.Capture
 * is opened before the calls whose messages are counted.
 */
using System.Runtime.CompilerServices;

namespace Vellmor.Engine.Tests.Content;

public class ContentLibraryTests
{
    private enum Mood { Calm, Angry }

    /// <summary>
    /// The defaults differ from the values in the test files, so a field that wasn't read shows up.
    /// </summary>
    private sealed class MapRecord
    {
        public int copCount = -1;
        public float radius = -1f;
        public Mood mood = Mood.Calm;
        public List<string> markers = [];
    }

    /// <summary>
    /// Claims the .map extension and fails on each file, to show what the library does with a
    /// loader's exception.
    /// </summary>
    private sealed class ThrowingLoader : IContentLoader<MapRecord>
    {
        public IReadOnlyList<string> extensions { get; } = [".map"];

        public MapRecord Load(string fullPath) => throw new InvalidDataException("bad header");
    }

    [Fact]
    public void Json_content_reads_fields_in_any_case_with_comments_trailing_commas_and_enum_names()
    {
        using var temp = new TempFolder();
        // The mixed case, comment and trailing commas are deliberate: strict JSON would reject the
        // last two.
        temp.Write("content/Maps/Map0.json", """
            {
              // the first town
              "CopCount": 3,
              "radius": 2.5,
              "mood": "Angry",
              "markers": ["spawn", "finish",],
            }
            """);
        var library = new ContentLibrary(temp["content"]);

        var map = library.LoadJson<MapRecord>("Maps/Map0");

        Assert.NotNull(map);
        Assert.Equal(3, map.copCount);
        Assert.Equal(2.5f, map.radius);
        Assert.Equal(Mood.Angry, map.mood);
        Assert.Equal(["spawn", "finish"], map.markers);
    }

    [Fact]
    public void Text_content_prefers_the_json_file_when_a_txt_of_the_same_name_exists()
    {
        using var temp = new TempFolder();
        temp.Write("content/Config/Notes.txt", "from txt");
        temp.Write("content/Config/Rules.txt", "rules");
        temp.Write("content/Config/Rules.json", "{\"from\": \"json\"}");
        var library = new ContentLibrary(temp["content"]);

        Assert.Equal("from txt", library.Load<TextAsset>("Config/Notes")?.text);
        Assert.Equal("Notes", library.Load<TextAsset>("Config/Notes")?.name);
        // With both Rules files present, .json comes before .txt.
        Assert.Equal("{\"from\": \"json\"}", library.Load<TextAsset>("Config/Rules")?.text);
    }

    [Fact]
    public void A_missing_item_gives_nothing_and_a_warning_naming_its_path()
    {
        using var temp = new TempFolder();
        temp.Write("content/Maps/Map0.json", "{}");
        var library = new ContentLibrary(temp["content"]);
        using var log = Log.Capture();

        Assert.Null(library.Load<TextAsset>("Maps/Map9"));
        Assert.Null(library.LoadJson<MapRecord>("Maps/Map9"));
        Assert.Null(library.LoadJson<MapRecord>("Nowhere/Map0"));

        var warnings = log.Of(LogLevel.Warning).ToList();
        // One warning for each failed load, whether the file or its whole folder is missing.
        Assert.Equal(3, warnings.Count);
        Assert.Contains("Maps/Map9", warnings[0]);
        Assert.Contains("Maps/Map9", warnings[1]);
        Assert.Contains("Nowhere/Map0", warnings[2]);
        Assert.False(library.Exists("Maps/Map9"));
        Assert.True(library.Exists("Maps/Map0"));
    }

    /// <summary>
    /// The refused paths are blank, climb out with "..", hold "." or an empty segment, start at the
    /// root, or contain a null character.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("../secret")]
    [InlineData("Maps/../../secret")]
    [InlineData("./Maps/Map0")]
    [InlineData("Maps//Map0")]
    [InlineData("/etc/hostname")]
    [InlineData("Maps/Map\u00000")]
    public void A_path_that_is_not_a_plain_path_inside_the_content_folder_is_refused(string path)
    {
        using var temp = new TempFolder();
        // A real file next to the content folder, so "../secret" would find something if it were
        // followed.
        temp.Write("secret.txt", "outside the content folder");
        temp.Write("content/Maps/Map0.json", "{}");
        var library = new ContentLibrary(temp["content"]);
        using var log = Log.Capture();

        Assert.Null(library.Load<TextAsset>(path));
        Assert.False(library.Exists(path));
        // One warning for the two calls together, so a Load and an Exists on a refused path don't
        // both log.
        Assert.Single(log.Of(LogLevel.Warning));
    }

    public static TheoryData<string, int, string> MalformedFiles => new()
    {
        { "{\n  \"copCount\": 3,\n  \"radius\": ,\n}", 3, "" },
        { "{\n  \"copCount\": \"three\"\n}", 2, "$.copCount" },
        { "{\n  \"copCount\": 3\n", 3, "" },
        { "", 1, "" },
        { "null", 0, "null" },
    };

    [Theory, MemberData(nameof(MalformedFiles))]
    public void A_malformed_json_file_gives_nothing_and_an_error_naming_the_file_and_the_line(string text, int line, string mentions)
    {
        using var temp = new TempFolder();
        var file = temp.Write("content/Maps/Map0.json", text);
        var library = new ContentLibrary(temp["content"]);
        using var log = Log.Capture();

        Assert.Null(library.LoadJson<MapRecord>("Maps/Map0"));

        var error = Assert.Single(log.Of(LogLevel.Error));
        Assert.Contains(file, error);
        if (line > 0)
            Assert.Contains($"line {line},", error);
        Assert.Contains(mentions, error);
    }

    [Fact]
    public void A_loader_that_throws_gives_nothing_and_an_error_naming_the_file()
    {
        using var temp = new TempFolder();
        var file = temp.Write("content/Maps/Map0.map", "garbage");
        var library = new ContentLibrary(temp["content"]);
        library.RegisterLoader(new ThrowingLoader());
        using var log = Log.Capture();

        Assert.Null(library.Load<MapRecord>("Maps/Map0"));

        var error = Assert.Single(log.Of(LogLevel.Error));
        Assert.Contains(file, error);
        // The loader's own message is kept, so the log says why as well as where.
        Assert.Contains("bad header", error);
    }

    [Fact]
    public void A_kind_without_a_loader_gives_nothing_and_an_error()
    {
        using var temp = new TempFolder();
        temp.Write("content/Maps/Map0.json", "{}");
        var library = new ContentLibrary(temp["content"]);
        using var log = Log.Capture();

        // The file exists, but Load needs a registered loader for the type; LoadJson reads the
        // same record without one.
        Assert.Null(library.Load<MapRecord>("Maps/Map0"));
        Assert.Empty(library.LoadAll<MapRecord>("Maps"));
        // One error from Load and one from LoadAll.
        Assert.Equal(2, log.Of(LogLevel.Error).Count());
    }

    [Fact]
    public void Loading_a_folder_takes_its_subfolders_and_a_later_item_of_the_same_name_wins()
    {
        using var temp = new TempFolder();
        //  Sounds/            a (top), b
        //  Sounds/B/          a (upper B), c     <- "B" sorts before "a" ordinally
        //  Sounds/a/          a (lower a)
        //  Sounds/a/deep/     a (deep)           <- last of all, so it wins
        //  Sounds/Zed/        d; Sounds/x.wav is not text and is skipped
        temp.Write("content/Sounds/a.json", "top");
        temp.Write("content/Sounds/b.txt", "b");
        temp.Write("content/Sounds/x.wav", "RIFF");
        temp.Write("content/Sounds/B/a.txt", "upper B");
        temp.Write("content/Sounds/B/c.json", "c");
        temp.Write("content/Sounds/a/a.json", "lower a");
        temp.Write("content/Sounds/a/deep/a.txt", "deep");
        temp.Write("content/Sounds/Zed/d.txt", "d");
        var library = new ContentLibrary(temp["content"]);

        var sounds = library.LoadAll<TextAsset>("Sounds");

        // Sorted before comparing because only the set of names is checked here, not the order of
        // the table.
        Assert.Equal(["a", "b", "c", "d"], sounds.Keys.Order(StringComparer.Ordinal));
        // Five files are named "a"; the deepest folder is read last and replaces the rest.
        Assert.Equal("deep", sounds["a"].text);
        Assert.Equal("c", sounds["c"].text);
    }

    [Fact]
    public void Two_files_of_one_name_in_one_folder_give_the_item_that_load_gives()
    {
        using var temp = new TempFolder();
        temp.Write("content/Config/Rules.json", "json");
        temp.Write("content/Config/Rules.txt", "txt");
        var library = new ContentLibrary(temp["content"]);

        var all = library.LoadAll<TextAsset>("Config");

        Assert.Equal("json", Assert.Single(all).Value.text);
        // The same instance, so LoadAll and Load share one cache.
        Assert.Same(library.Load<TextAsset>("Config/Rules"), all["Rules"]);
    }

    [Fact]
    public void Loading_a_missing_folder_gives_an_empty_table_and_a_warning()
    {
        using var temp = new TempFolder();
        // The root itself exists, so only the missing Sounds folder can cause the warning.
        Directory.CreateDirectory(temp["content"]);
        var library = new ContentLibrary(temp["content"]);
        using var log = Log.Capture();

        Assert.Empty(library.LoadAll<TextAsset>("Sounds"));
        Assert.Contains("Sounds", Assert.Single(log.Of(LogLevel.Warning)));
    }

    [Fact]
    public void A_cached_item_is_read_again_only_after_it_is_released()
    {
        using var temp = new TempFolder();
        temp.Write("content/Config/Rules.txt", "first");
        var library = new ContentLibrary(temp["content"]);
        var first = library.Load<TextAsset>("Config/Rules");
        temp.Write("content/Config/Rules.txt", "second");

        // The file on disk has changed, but the cached instance is still returned until Release
        // drops it.
        Assert.Same(first, library.Load<TextAsset>("Config/Rules"));
        library.Release("Config/Rules");
        Assert.Equal("second", library.Load<TextAsset>("Config/Rules")?.text);
    }

    [Fact]
    public void Unloading_unused_content_drops_only_what_nothing_refers_to()
    {
        using var temp = new TempFolder();
        temp.Write("content/Maps/Map0.txt", "kept");
        temp.Write("content/Maps/Map1.txt", "dropped");
        var library = new ContentLibrary(temp["content"]);
        var kept = library.Load<TextAsset>("Maps/Map0");
        // Loaded and dropped inside another method, so nothing refers to Map1 when the unload
        // runs.
        LoadAndForget(library, "Maps/Map1");

        var dropped = library.UnloadUnused();

        Assert.Equal(1, dropped);
        Assert.True(library.IsCached("Maps/Map0"));
        Assert.False(library.IsCached("Maps/Map1"));
        // This use also keeps the local alive through UnloadUnused; without a later use the
        // runtime could collect it early.
        Assert.Same(kept, library.Load<TextAsset>("Maps/Map0"));
    }

    // Out of the test's own frame, so no local of the test keeps the item alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LoadAndForget(ContentLibrary library, string path) => Assert.NotNull(library.Load<TextAsset>(path));

    [Fact]
    public void The_content_folder_is_found_in_the_start_folder_or_the_nearest_parent()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp["content"]);
        Directory.CreateDirectory(temp["bin/Debug/net10.0"]);
        Directory.CreateDirectory(temp["bin/content"]);

        // The start folder and bin/Debug have no content folder, so the search stops at bin and
        // doesn't reach the one further up.
        Assert.Equal(temp["bin/content"], ContentLibrary.FindRoot(temp["bin/Debug/net10.0"]));
        // The start folder itself is searched first.
        Assert.Equal(temp["content"], ContentLibrary.FindRoot(temp.path));
    }
}
