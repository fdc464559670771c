/*
 * Tests the map's character searches: nearest prey, nearest infected, and the lists of characters
 * present or alive. They pin the edge cases callers rely on: the reach is inclusive, ties go to
 * hierarchy order, and the asker counts for one search but not the other. Civilians are spawned
 * frozen so that distances stay exact.
 */
using System.Numerics;

namespace Vellmor.Tests.World;

public class MapQueryTests
{
    private static MapTestLevel EmptyLevel() => new(MapTestLevel.Json());

    [Theory]
    [InlineData(3f, 4f, 5f, true)]      // a 3-4-5 triangle: exactly at the reach counts
    [InlineData(3f, 4f, 4.999f, false)]
    [InlineData(1.75f, 0f, 1.75f, true)]
    public void A_character_exactly_at_the_reach_is_found_and_one_beyond_it_is_not(float x, float z, float reach, bool found)
    {
        using var level = EmptyLevel();
        var owner = level.Zombie(0f, 0f);
        var prey = level.Civilian(x, z, frozen: true);

        Assert.Equal(found ? prey : null, level.map.GetClosestEnemyNotInfected(owner, reach));
    }

    [Fact]
    public void Of_two_equally_near_the_one_earlier_in_the_hierarchy_wins_and_the_dead_and_hidden_never_count()
    {
        using var level = EmptyLevel();
        var owner = level.Zombie(0f, 0f);
        // The dead and the hidden one stand at distance 1, nearer than the two candidates at 2, so
        // a search that counted either would return it.
        var dead = level.Civilian(0f, 1f, frozen: true);
        var hidden = level.Civilian(-1f, 0f, frozen: true);
        var first = level.Civilian(2f, 0f, frozen: true);
        var second = level.Civilian(0f, 2f, frozen: true);
        dead.isAlive = false;
        hidden.gameObject.SetActive(false);

        Assert.Same(first, level.map.GetClosestEnemyNotInfected(owner, 5f));
        // Only the sibling order changes, both distances stay 2, so a different answer can come
        // from the order alone.
        first.transform.SetAsLastSibling();
        Assert.Same(second, level.map.GetClosestEnemyNotInfected(owner, 5f));
        Assert.DoesNotContain(level.map.GetCharacters(), u => u == hidden);
        Assert.DoesNotContain(level.map.GetCharactersAlive(null), u => u == dead);
    }

    [Fact]
    public void An_infected_living_character_is_its_own_nearest_infected_but_never_its_own_prey()
    {
        using var level = EmptyLevel();
        var zombie = level.Zombie(0f, 0f);
        level.Zombie(1f, 0f);

        // The asker is at distance 0 from itself and so beats the other zombie 1 away.
        Assert.Same(zombie, level.map.GetClosestInfected(zombie, 7f));
        Assert.Null(level.map.GetClosestEnemyNotInfected(zombie, 7f));
        // The character passed in is left out of the list; null leaves nobody out.
        Assert.DoesNotContain(zombie, level.map.GetCharactersAlive(zombie));
        Assert.Contains(zombie, level.map.GetCharactersAlive(null));
    }

    [Fact]
    public void Characters_are_found_under_the_trash_the_horde_and_the_map_in_hierarchy_order()
    {
        using var level = EmptyLevel();
        var loose = level.Civilian(5f, 5f, frozen: true);
        var onMap = level.Civilian(6f, 6f, frozen: true);
        // Moves this one from the trash, where Spawned looks for people, to the map itself, so the
        // search has to cover both places.
        onMap.transform.SetParent(level.map.transform);

        var found = level.map.GetCharacters();

        Assert.Equal([level.leader, loose, onMap], found);
    }

    [Fact]
    public void The_queries_allocate_nothing_once_warm()
    {
        using var level = EmptyLevel();
        var owner = level.Zombie(0f, 0f);
        // Fills 8 columns and 5 rows, x 0 to 7 and z 2 to 6, so some civilians lie within the
        // reach of 7 and others, such as (7, 6) at about 9.2, beyond it.
        for (int i = 0; i < 40; i++)
            level.Civilian(i % 8, i / 8 + 2, frozen: true);
        // An unmeasured round first, so one-time costs such as growing buffers do not count.
        Ask(100);

        Assert.Equal(0, Allocations.Fewest(() => Ask(100)));

        void Ask(int times)
        {
            for (int i = 0; i < times; i++)
            {
                level.map.GetClosestEnemyNotInfected(owner, 7f);
                level.map.GetClosestInfected(owner, 7f);
                level.map.GetCharactersAlive(owner);
            }
        }
    }
}
