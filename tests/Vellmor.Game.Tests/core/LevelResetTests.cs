/*
 * Checks what changing or building a level does to the scene. Going Home must destroy the old
 * level's objects during the state change itself and leave a single new map, while building a
 * level must show one decor set and settle the crowd numbers before people are placed. The tests
 * push a TestScene into an awkward state first, such as a decor set left visible or a callback
 * still waiting, and then step it so that leftovers would show.
 */
using Vellmor.GameUtils;

namespace Vellmor.Tests.Core;

public class LevelResetTests
{
    /// Something a level spawned: it schedules work and notes what existed when it died.
    private sealed class Spawned : QVBehaviour
    {
        public bool callbackRan;
        /// <summary>
        /// Starts at -1 so that a count of 0 can be told from OnDestroy never having run.
        /// </summary>
        public int mapsWhenDestroyed = -1;
        public void Schedule() => InvokeCallback(0.5f, () => callbackRan = true, false);
        protected override void OnDestroy()
        {
            base.OnDestroy();
            mapsWhenDestroyed = FindObjectsOfType<Map>().Count;
        }
    }

    [Fact]
    public void Home_destroys_the_old_level_at_once_before_the_new_one_exists_and_its_callbacks_never_run()
    {
        using var scene = new TestScene();
        scene.Step();
        var oldTrash = scene.game.trash!;
        var oldMap = scene.game.map!;
        var spawned = oldTrash.AddChildObject<Spawned>();
        spawned.Schedule();
        scene.game.state = Game.States.Playing;
        Game.Lose();

        scene.game.state = Game.States.Home;

        Assert.True(spawned.IsDestroyed);     // during the change, not at the frame's end
        // A new map built while the old one still stood would make this 2.
        Assert.Equal(1, spawned.mapsWhenDestroyed);
        Assert.True(oldMap.IsDestroyed);
        Assert.NotSame(oldTrash, scene.game.trash);
        Assert.Equal(Game.TRASH_NAME, scene.game.trash!.name);
        Assert.Single(scene.game.GetComponentsInChildren<Map>());
        // One second outlasts the 0.5 s delay, so a callback that survived its owner would have
        // fired by now.
        scene.RunSeconds(1f);
        Assert.False(spawned.callbackRan);
    }

    /// <summary>
    /// Levels 4 to 6 repeat the sets of levels 1 to 3, so the choice must wrap round after three.
    /// </summary>
    [Theory]
    [InlineData(1, "Suburb")]
    [InlineData(2, "Downtown")]
    [InlineData(3, "Harbor")]
    [InlineData(4, "Suburb")]
    [InlineData(5, "Downtown")]
    [InlineData(6, "Harbor")]
    public void Each_level_shows_its_own_decor_set_and_no_other(int level, string decor)
    {
        using var scene = new TestScene(beforeBuild: store => store.SetInt("LEVEL1", level));
        // Shown by hand so that the step has something to hide at the levels that use another set.
        scene.game.decors!.GetChildObjectByName("Harbor", true)!.SetActive(true);

        scene.Step();

        Assert.Equal([decor], scene.ActiveDecors());
    }

    [Fact]
    public void A_level_that_names_no_decor_set_leaves_every_set_hidden()
    {
        using var scene = new TestScene(contentFiles: new Dictionary<string, string>
        {
            ["Maps/Map0.json"] = MapJson.Valid(decorsName: ""),
        });
        scene.game.decors!.GetChildObjectByName("Suburb", true)!.SetActive(true);
        scene.Step();

        Assert.Equal("Map0", scene.game.map!.name);
        Assert.Empty(scene.ActiveDecors());
    }

    [Theory]
    [InlineData(null, "2")]
    [InlineData("more-people", "6")]
    public void The_more_people_sample_raises_the_head_counts_before_the_level_is_populated(string? sample, string copCounter)
    {
        // Set before the scene is built, because the level takes its head counts while it is being
        // made.
        ABTestingManager.RUN_SAMPLE = sample;
        using var scene = new TestScene();

        scene.Step();

        Assert.Equal(copCounter, scene.game.menuGame!.copUI!.text);
        Assert.Equal(sample != null, scene.game.AbMorePeople());
        // The sample doubles the walkers, 10 to 20, and triples the cops, 2 to 6.
        Assert.Equal(sample != null ? 20 : 10, scene.game.map!.aIAmount);
    }
}
