/*
 * Checks how progress is kept in the key-value store: the defaults, the form of the stored keys,
 * the range of levels, the reading of flags, and deleting and saving. The tests act through a data
 * manager and then look at the raw store, or seed the raw store first and read through the
 * manager. The raw keys end in the data version, so LEVEL is stored as LEVEL1 throughout, apart
 * from VersionedData with its own prefix and version.
 */
using Vellmor.GameUtils;

namespace Vellmor.Tests.Core;

public class ProgressStoreTests
{
    /// <summary>
    /// Uses a prefix and a version other than DataManager's, so that both parts can be seen in the
    /// finished key.
    /// </summary>
    private sealed class VersionedData : ADataManager
    {
        public VersionedData() : base("QV_", 3) { }
    }

    [Fact]
    public void A_fresh_install_reads_the_defaults_and_asking_about_characters_unlocks_character_0()
    {
        using var world = new TestWorld();
        var data = world.Add<DataManager>();

        Assert.Equal(1, data.GetLevel());
        Assert.Equal("Player", data.GetPseudo());
        Assert.Equal(-1, data.GetNumCharacter());
        // Reading the current character must not write an unlock flag; the flag found below comes
        // from the IsUnlockNumCharacter calls.
        Assert.False(world.store.HasKey("NUMCHARACTER01"));
        Assert.False(data.IsUnlockNumCharacter(5));
        Assert.True(data.IsUnlockNumCharacter(0));
        Assert.Equal(1, world.store.GetInt("NUMCHARACTER01"));
    }

    [Fact]
    public void Logical_keys_are_stored_with_prefix_and_version_and_flags_never_meet_the_character_number()
    {
        using var world = new TestWorld();
        var data = world.Add<DataManager>();

        data.SetPseudo("Ann");
        data.SetNumCharacter(3);
        data.UnlockNumCharacter(12);
        data.NextLevel();

        Assert.Equal("Ann", world.store.GetString("PSEUDO1"));
        Assert.Equal(3, world.store.GetInt("NUMCHARACTER1"));
        // The flag's key is the name, then character 12, then version 1. The chosen character has
        // no number in its key, so it stays apart at NUMCHARACTER1.
        Assert.Equal(1, world.store.GetInt("NUMCHARACTER121"));
        Assert.Equal(2, world.store.GetInt("LEVEL1"));
        Assert.Equal(3, data.GetNumCharacter());
        Assert.Equal("QV_LEVEL3", world.Add<VersionedData>().GetKey("LEVEL"));
    }

    [Theory]
    [InlineData(null, 1, 2, 1)]     // fresh install
    [InlineData(1, 1, 2, 1)]
    [InlineData(7, 7, 8, 6)]
    [InlineData(0, 1, 2, 1)]        // a hand-edited store never plays level 0 or below
    [InlineData(-4, 1, 2, 1)]
    [InlineData(9998, 9998, 9999, 9997)]
    [InlineData(9999, 9999, 9999, 9998)]     // a win at the last level plays it again
    [InlineData(int.MaxValue, 9999, 9999, 9998)]   // never wraps round to level 1
    public void Levels_count_from_one_to_the_last_and_never_leave_that_range(int? stored, int level, int next, int previous)
    {
        using var world = new TestWorld();
        // A null row leaves the key out altogether, which is not the same as storing 0.
        if (stored is { } s)
            world.store.SetInt("LEVEL1", s);
        var data = world.Add<DataManager>();

        Assert.Equal(level, data.GetLevel());
        Assert.Equal(next, data.NextLevel());
        Assert.Equal(next, world.store.GetInt("LEVEL1"));
        // NextLevel has moved the stored level, so it is put back before stepping down: a stored 7
        // goes to 8, back to 7, then to 6.
        data.SetInt(DataManager.LEVEL, level);
        Assert.Equal(previous, data.PrevLevel());
        Assert.Equal(previous, world.store.GetInt("LEVEL1"));
    }

    /// <summary>
    /// With a value stored the default plays no part: 0, 2 and -1 read as false even when the
    /// default is true. Only a missing key falls back to it.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    public void Only_a_stored_1_reads_as_true(int? stored, bool defaultValue, bool expected)
    {
        using var world = new TestWorld();
        var data = world.Add<DataManager>();
        if (stored is { } s)
            world.store.SetInt("FLAG1", s);

        Assert.Equal(expected, data.GetBool("FLAG", defaultValue));
    }

    [Fact]
    public void Deleting_everything_needs_force_and_then_takes_the_hubs_preferences_too()
    {
        using var scene = new TestScene();
        scene.Step();
        scene.dataManager.NextLevel();
        // Vibration is on by default, so one toggle turns it off and a return to true can only
        // come from the deletion.
        scene.hub.dataManager!.ToggleVibration();

        scene.dataManager.DeleteAll(false);
        // Without force the call must change nothing, neither the level nor the hub's setting.
        Assert.Equal(2, scene.dataManager.GetLevel());
        Assert.False(scene.hub.dataManager.GetVibration());

        scene.dataManager.DeleteAll(true);
        Assert.Equal(1, scene.dataManager.GetLevel());
        Assert.True(scene.hub.dataManager.GetVibration());
        // The launch count is written by the hub, so its absence shows that the hub's own keys
        // went too.
        Assert.False(scene.store.HasKey(QVManager.PLAYER_LAUNCH_COUNT));
    }

    [Fact]
    public void A_forced_save_puts_the_progress_in_the_file_at_once()
    {
        using var world = new TestWorld();
        var data = world.Add<DataManager>();
        data.NextLevel();

        Assert.True(data.ForceSave());

        // A second store opened on the same file sees only what has reached the disk, not what the
        // first one holds in memory.
        Assert.Equal(2, new KeyValueStore(world.storeFile).GetInt("LEVEL1"));
    }
}
