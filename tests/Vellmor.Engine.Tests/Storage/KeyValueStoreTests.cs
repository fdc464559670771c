/*
 * Checks a store of ints, floats and strings that lives in memory and in one JSON file. Setters
 * mark the store dirty; Save writes at once, while Tick is told the time in seconds and starts a
 * write on a worker when one is due, so tests call WaitForWrite before looking at the disk.
 * Opening another store on the same path plays the part of the next run. Writes go through
 * prefs.json.tmp, and content that cannot be used is kept as prefs.json.corrupt-*. Each test has
 * its own temporary folder.
 */
namespace Vellmor.Engine.Tests.Storage;

public class KeyValueStoreTests
{
    /// <summary>
    /// A new store shares no memory with the earlier one, so what it returns has come from the
    /// file.
    /// </summary>
    private static KeyValueStore Reopen(string path) => new(path);

    [Fact]
    public void Values_saved_by_one_run_read_back_exactly_in_the_next()
    {
        using var folder = new TempFolder();
        var first = KeyValueStore.InFolder(folder.path);
        first.SetInt("LEVEL1", 12);
        first.SetInt("min", int.MinValue);
        first.SetInt("max", int.MaxValue);
        first.SetFloat("SOUNDMUSIC1", 0.1f);
        // JSON has no number form for NaN or the infinities, so these two need a form of their own
        // in the file to survive.
        first.SetFloat("nan", float.NaN);
        first.SetFloat("inf", float.NegativeInfinity);
        first.SetString("PSEUDO1", "Zoë \"the\" 🧟\nsecond line");
        first.SetString("empty", "");
        // The empty string is a key like the others.
        first.SetInt("", 3);
        Assert.True(first.Save());

        var second = Reopen(folder["prefs.json"]);

        Assert.Equal(12, second.GetInt("LEVEL1"));
        Assert.Equal(int.MinValue, second.GetInt("min"));
        Assert.Equal(int.MaxValue, second.GetInt("max"));
        Assert.Equal(0.1f, second.GetFloat("SOUNDMUSIC1"));
        Assert.True(float.IsNaN(second.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, second.GetFloat("inf"));
        Assert.Equal("Zoë \"the\" 🧟\nsecond line", second.GetString("PSEUDO1"));
        Assert.True(second.HasKey("empty"));
        // A stored empty string is a value, so the default must not take its place.
        Assert.Equal("", second.GetString("empty", "default"));
        Assert.Equal(3, second.GetInt(""));
        // Loading is not a change; otherwise each run would begin by rewriting the file.
        Assert.False(second.isDirty);
    }

    [Fact]
    public void Each_entry_keeps_its_type_across_runs()
    {
        using var folder = new TempFolder();
        var first = new KeyValueStore(folder["prefs.json"]);
        first.SetInt("big", 16_777_217);   // not representable as a float: an int stored as a number would come back 16777216
        first.SetFloat("half", 2.5f);
        first.SetString("digits", "42");
        first.Save();

        var second = Reopen(first.path);

        Assert.Equal(16_777_217, second.GetInt("big"));
        // Reading a float as an int cuts the fraction, so 2.5 gives 2.
        Assert.Equal(2, second.GetInt("half"));
        Assert.Equal(2.5f, second.GetFloat("half"));
        // Text is not parsed as a number, even when it consists of digits.
        Assert.Equal(-1, second.GetInt("digits", -1));
        Assert.Equal("fallback", second.GetString("big", "fallback"));
    }

    // Each case stores a value of the first column's type and reads it back with a default of the second column's type.
    public static TheoryData<object, object, object> CrossTypeReads => new()
    {
        { 2.9f, 7, 2 },
        { -2.9f, 7, -2 },
        { float.NaN, 7, 0 },
        { 1e20f, 7, int.MaxValue },
        { -1e20f, 7, int.MinValue },
        { 3, 7f, 3f },
        { 3, "d", "d" },
        { 3f, "d", "d" },
        { "5", 7, 7 },
        { "5", 7f, 7f },
    };

    [Theory, MemberData(nameof(CrossTypeReads))]
    public void Reading_a_key_as_another_type_converts_numbers_and_gives_the_default_otherwise(object stored, object defaultValue, object expected)
    {
        using var folder = new TempFolder();
        var prefs = KeyValueStore.InFolder(folder.path);
        prefs.SetString("k", "an older text");   // a new value replaces one of any type
        // The type of the boxed value picks the setter, and further down the type of the default
        // picks the getter.
        switch (stored)
        {
            case int i: prefs.SetInt("k", i); break;
            case float f: prefs.SetFloat("k", f); break;
            default: prefs.SetString("k", (string)stored); break;
        }
        // The row 2.9f, 7, 2 goes through SetFloat and then GetInt, and is cut toward zero to 2.
        // NaN reads as 0, and 1e20f stops at int.MaxValue. The result is an object, so each number
        // stays boxed in its own type and the comparison also checks that type.
        object read = defaultValue switch
        {
            int i => prefs.GetInt("k", i),
            float f => prefs.GetFloat("k", f),
            _ => prefs.GetString("k", (string)defaultValue),
        };
        Assert.Equal(expected, read);
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_and_no_file_appears_until_a_write()
    {
        using var folder = new TempFolder();
        // Starts before the store is opened, so that a line logged while loading would be caught.
        using var log = Log.Capture();

        var prefs = KeyValueStore.InFolder(folder.path);

        Assert.False(prefs.HasKey("LEVEL1"));
        Assert.Equal(1, prefs.GetInt("LEVEL1", 1));
        Assert.Equal("Player", prefs.GetString("PSEUDO1", "Player"));
        Assert.Empty(log.lines);
        Assert.False(File.Exists(prefs.path));
    }

    /// <summary>
    /// An empty file, text that is not JSON, a file cut off in mid-entry, and valid JSON whose root
    /// is not an object. The cut-off one still shows a readable LEVEL1, but nothing is rescued from
    /// it.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "",
        "{ not json",
        "{\"ints\": {\"LEVEL1\": 4, \"NUMCHA",
        "[1, 2, 3]",
        "\"just text\"",
        "null",
    };

    [Theory, MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_with_a_warning_naming_both_files_and_the_store_starts_empty(string damaged)
    {
        using var folder = new TempFolder();
        var path = folder.Write("prefs.json", damaged);
        using var log = Log.Capture();

        var prefs = new KeyValueStore(path);

        Assert.False(prefs.HasKey("LEVEL1"));
        // The end of the name varies, so the file is found by pattern; Single also proves that
        // just one was made.
        var aside = Assert.Single(Directory.GetFiles(folder.path, "prefs.json.corrupt-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        // Moved and not copied: the path is free for the next write.
        Assert.False(File.Exists(path));
        var warning = Assert.Single(log.Of(LogLevel.Warning));
        Assert.Contains(path, warning);
        Assert.Contains(aside, warning);

        prefs.SetInt("LEVEL1", 2);
        prefs.Save();
        // A capture of its own, so that the warning from the first opening is not counted against
        // the second.
        using var quiet = Log.Capture();
        Assert.Equal(2, Reopen(path).GetInt("LEVEL1"));
        Assert.Empty(quiet.lines);
    }

    /// <summary>
    /// Each row pairs a file with the name the warning must give: table and key for a bad entry, or
    /// the whole table when it is not an object. A 4.5 among the ints is refused here, although
    /// GetInt would cut a stored float.
    /// </summary>
    public static TheoryData<string, string> WronglyTypedEntries => new()
    {
        { "{\"ints\": {\"LEVEL1\": 4, \"NUMCHARACTER1\": \"four\"}, \"strings\": {\"PSEUDO1\": \"Ana\"}}", "ints.NUMCHARACTER1" },
        { "{\"ints\": {\"LEVEL1\": 4, \"NUMCHARACTER1\": 4.5}, \"strings\": {\"PSEUDO1\": \"Ana\"}}", "ints.NUMCHARACTER1" },
        { "{\"ints\": {\"LEVEL1\": 4}, \"strings\": {\"PSEUDO1\": \"Ana\", \"LANGUAGE1\": null}}", "strings.LANGUAGE1" },
        { "{\"ints\": {\"LEVEL1\": 4}, \"floats\": [0.5], \"strings\": {\"PSEUDO1\": \"Ana\"}}", "the whole \"floats\" table" },
    };

    [Theory, MemberData(nameof(WronglyTypedEntries))]
    public void An_entry_of_the_wrong_type_is_left_out_and_named_and_every_other_entry_is_kept(string text, string dropped)
    {
        using var folder = new TempFolder();
        var path = folder.Write("prefs.json", text);
        using var log = Log.Capture();

        var prefs = new KeyValueStore(path);

        Assert.Equal((4, "Ana"), (prefs.GetInt("LEVEL1"), prefs.GetString("PSEUDO1")));
        var copy = Assert.Single(Directory.GetFiles(folder.path, "prefs.json.corrupt-*"));
        // The full text is kept aside, so the dropped entry is still on disk after the good ones
        // are written back.
        Assert.Equal(text, File.ReadAllText(copy));
        var warning = Assert.Single(log.Of(LogLevel.Warning));
        Assert.Contains(dropped, warning);
        Assert.Contains(copy, warning);
        // The warning names only what was left out, not the entries that were kept.
        Assert.DoesNotContain("LEVEL1", warning);

        // The first tick writes the good entries back; the next run reads them without a word.
        prefs.Tick(0);
        // Tick only starts the write; without this wait the next store could open the file before
        // the worker is done.
        prefs.WaitForWrite();
        using var quiet = Log.Capture();
        Assert.Equal((4, "Ana"), (Reopen(path).GetInt("LEVEL1"), Reopen(path).GetString("PSEUDO1")));
        Assert.Empty(quiet.lines);
    }

    [Fact]
    public void A_file_too_large_to_be_the_store_s_own_is_set_aside_unread()
    {
        using var folder = new TempFolder();
        // 2 << 20 is 2,097,152 characters, twice the limit of 1024 KB. The JSON itself is valid
        // and holds a good LEVEL1, so only the size can be the reason for setting it aside.
        var path = folder.Write("prefs.json", "{\"ints\": {\"LEVEL1\": 4}, \"strings\": {\"PAD\": \"" + new string('x', 2 << 20) + "\"}}");
        using var log = Log.Capture();

        var prefs = new KeyValueStore(path);

        Assert.False(prefs.HasKey("LEVEL1"));
        Assert.Single(Directory.GetFiles(folder.path, "prefs.json.corrupt-*"));
        Assert.Contains("larger than 1024 KB", Assert.Single(log.Of(LogLevel.Warning)));
    }

    [Fact]
    public void A_folder_in_the_place_of_the_file_is_left_alone_said_once_and_leaves_no_temporary_file()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder["prefs.json"]);
        folder.Write("prefs.json.tmp", "{}");   // left by an earlier run
        using var log = Log.Capture();

        var prefs = KeyValueStore.InFolder(folder.path);
        prefs.SetInt("LEVEL1", 2);
        prefs.Tick(0);
        prefs.WaitForWrite();
        // Opening, two ticks and a Save all meet the folder, yet the log must hold a single line
        // at the end.
        prefs.Tick(1);
        Assert.False(prefs.Save());

        Assert.True(Directory.Exists(folder["prefs.json"]));
        // The leftover from the earlier run has to go too, even though no write can succeed.
        Assert.False(File.Exists(folder["prefs.json.tmp"]));
        Assert.Contains("is a folder", Assert.Single(log.lines).message);
        // The values stay usable in memory when they cannot reach the disk.
        Assert.Equal(2, prefs.GetInt("LEVEL1"));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_overwrite_the_first_one_set_aside()
    {
        using var folder = new TempFolder();
        using var log = Log.Capture();
        var path = folder.Write("prefs.json", "first {");
        _ = new KeyValueStore(path);
        folder.Write("prefs.json", "second {");
        _ = new KeyValueStore(path);

        // Sorted because the order in which a directory lists its files is not fixed.
        var kept = Directory.GetFiles(folder.path, "prefs.json.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first {", "second {"], kept);
    }

    [Fact]
    public void Deleted_keys_stay_deleted_in_the_next_run()
    {
        using var folder = new TempFolder();
        var first = KeyValueStore.InFolder(folder.path);
        first.SetInt("LEVEL1", 5);
        first.SetString("PSEUDO1", "Ana");
        first.SetFloat("VOLUME1", 0.5f);
        first.Save();

        var second = Reopen(first.path);
        second.DeleteKey("PSEUDO1");
        second.Save();
        // A third store is needed: the second one has the key removed in memory, which says
        // nothing about the file.
        var third = Reopen(first.path);
        Assert.False(third.HasKey("PSEUDO1"));
        Assert.Equal(5, third.GetInt("LEVEL1"));

        // Clears every type at once; the int and the float left from the first run stand for their
        // tables.
        third.DeleteAll();
        third.Save();
        var fourth = Reopen(first.path);
        Assert.False(fourth.HasKey("LEVEL1"));
        Assert.False(fourth.HasKey("VOLUME1"));
        Assert.Equal(1, fourth.GetInt("LEVEL1", 1));
    }

    [Fact]
    public void Changes_reach_the_file_at_most_every_half_second_of_real_time()
    {
        using var folder = new TempFolder();
        var prefs = KeyValueStore.InFolder(folder.path);
        // Opens the file afresh at each call; -1 tells a missing key from the values the test
        // writes.
        int OnDisk() => Reopen(prefs.path).GetInt("LEVEL1", -1);

        //  t(s): 0.00 set 1, written at once (nothing written before)
        //        0.10 set 2    0.49 still 1 on disk    0.50 written
        //        0.60 set 3    0.99 still 2            1.00 written
        void TickAndSettle(double t)
        {
            prefs.Tick(t);
            prefs.WaitForWrite();   // the write itself runs on a worker
        }
        prefs.SetInt("LEVEL1", 1);
        TickAndSettle(0.00);
        Assert.Equal(1, OnDisk());

        prefs.SetInt("LEVEL1", 2);
        TickAndSettle(0.10);
        TickAndSettle(0.49);
        Assert.Equal(1, OnDisk());
        // A change held back by the interval still counts as unsaved, which is how a later tick
        // knows to write it.
        Assert.True(prefs.isDirty);
        TickAndSettle(0.50);
        Assert.Equal(2, OnDisk());

        prefs.SetInt("LEVEL1", 3);
        TickAndSettle(0.60);
        TickAndSettle(0.99);
        Assert.Equal(2, OnDisk());
        TickAndSettle(1.00);
        Assert.Equal(3, OnDisk());
        Assert.False(prefs.isDirty);
    }

    [Fact]
    public void Save_writes_at_once_and_restarts_the_half_second()
    {
        using var folder = new TempFolder();
        var prefs = KeyValueStore.InFolder(folder.path);
        // Sets the store's clock with nothing to write. Save is given no time, so its half second
        // counts from this tick: 3.2 is too soon and 3.5 is due.
        prefs.Tick(3.0);
        prefs.SetInt("LEVEL1", 1);
        prefs.Save();
        Assert.Equal(1, Reopen(prefs.path).GetInt("LEVEL1"));

        prefs.SetInt("LEVEL1", 2);
        prefs.Tick(3.2);
        prefs.WaitForWrite();
        Assert.Equal(1, Reopen(prefs.path).GetInt("LEVEL1"));
        prefs.Tick(3.5);
        prefs.WaitForWrite();
        Assert.Equal(2, Reopen(prefs.path).GetInt("LEVEL1"));
    }

    [Fact]
    public void An_unchanged_store_never_writes_on_tick()
    {
        using var folder = new TempFolder();
        var prefs = KeyValueStore.InFolder(folder.path);
        prefs.SetInt("LEVEL1", 4);
        prefs.Tick(0);
        prefs.WaitForWrite();
        // With the file gone, a further write would show itself by bringing it back.
        File.Delete(prefs.path);

        prefs.SetInt("LEVEL1", 4);   // the same value again is no change
        // Both ticks come long after the half second, so the interval cannot be what holds a write
        // back.
        prefs.Tick(10);
        prefs.Tick(20);

        Assert.False(prefs.isDirty);
        Assert.False(File.Exists(prefs.path));
    }

    /// <summary>
    /// Empty, cut off, and complete with a different value. Even the complete one must not be taken
    /// up, because only the rename to prefs.json makes a write count.
    /// </summary>
    public static TheoryData<string> LeftoverTempFiles => new() { "", "{\"ints\": {\"LEVEL1\": 9", "{\"ints\": {\"LEVEL1\": 9}}" };

    [Theory, MemberData(nameof(LeftoverTempFiles))]
    public void A_run_killed_mid_write_leaves_the_last_good_file_readable(string leftover)
    {
        using var folder = new TempFolder();
        var first = KeyValueStore.InFolder(folder.path);
        first.SetInt("LEVEL1", 3);
        first.Save();
        folder.Write("prefs.json.tmp", leftover);   // the temporary file of a write the kill interrupted
        using var log = Log.Capture();

        var second = Reopen(first.path);
        Assert.Equal(3, second.GetInt("LEVEL1"));
        Assert.Empty(log.lines);

        second.SetInt("LEVEL1", 4);
        // The new write has to get past the leftover and leave no temporary file behind.
        Assert.True(second.Save());
        Assert.Equal(4, Reopen(first.path).GetInt("LEVEL1"));
        Assert.False(File.Exists(folder["prefs.json.tmp"]));
    }

    [Fact]
    public void A_run_killed_before_its_first_write_finished_starts_empty_without_a_warning()
    {
        using var folder = new TempFolder();
        // There is no prefs.json here, so this must look the same as a first run: a lone temporary
        // file is not damage.
        folder.Write("prefs.json.tmp", "{\"ints\": {\"LEV");
        using var log = Log.Capture();

        var prefs = KeyValueStore.InFolder(folder.path);

        Assert.False(prefs.HasKey("LEVEL1"));
        Assert.Empty(log.lines);
    }

    [Fact]
    public void A_failed_write_keeps_the_values_logs_once_and_succeeds_on_a_later_tick()
    {
        using var folder = new TempFolder();
        var prefs = KeyValueStore.InFolder(folder.path);
        prefs.SetInt("LEVEL1", 1);
        prefs.Save();
        Directory.CreateDirectory(folder["prefs.json.tmp"]);   // the write's temporary file cannot be created, as on a full or read-only disk
        using var log = Log.Capture();

        prefs.SetInt("LEVEL1", 2);
        // Failure comes back as false and not as an exception, so the caller can play on.
        Assert.False(prefs.Save());
        // These ticks are half a second apart, so the interval does not hold back another try.
        // However many tries fail, the error is logged once.
        prefs.Tick(0.5);
        prefs.WaitForWrite();
        prefs.Tick(1.0);
        prefs.WaitForWrite();

        Assert.Equal(2, prefs.GetInt("LEVEL1"));
        Assert.True(prefs.isDirty);
        // The last good file is untouched, because the failure happens at the temporary file,
        // before the real one is replaced.
        Assert.Equal(1, Reopen(prefs.path).GetInt("LEVEL1"));
        var error = Assert.Single(log.Of(LogLevel.Error));
        Assert.Contains(prefs.path, error);

        Directory.Delete(folder["prefs.json.tmp"]);
        // No setter is called again: the store is still dirty, and that alone makes this tick
        // write the 2.
        prefs.Tick(1.5);
        prefs.WaitForWrite();

        Assert.False(prefs.isDirty);
        Assert.Equal(2, Reopen(prefs.path).GetInt("LEVEL1"));
        Assert.Single(log.Of(LogLevel.Error));
    }
}
