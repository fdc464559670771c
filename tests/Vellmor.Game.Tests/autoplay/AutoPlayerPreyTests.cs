/*
 * Checks whom AutoPlayer.ChoosePrey goes for, given the map, a position and the size of the horde.
 * No autoplayer is attached: the tests change characters on the first map by hand and ask again.
 * The expected answer is worked out separately by Prey and NearestOf, so the choice is not
 * compared with itself.
 */
using System.Numerics;

namespace Vellmor.Tests.Autoplay;

public class AutoPlayerPreyTests
{
    [Fact]
    public void A_small_horde_chases_the_nearest_civilian_a_big_one_the_nearest_cop_and_each_takes_the_other_kind_when_its_own_is_gone()
    {
        using var main = new TestMain();
        main.Step();
        var map = main.game.map!;
        var from = map.playerPos!.transform.position;
        // Both lists are copies taken while everybody is healthy, so they keep their members when
        // the loops below infect them.
        var civilians = Prey(map, cops: false);
        var cops = Prey(map, cops: true);
        Assert.NotEmpty(civilians);
        Assert.NotEmpty(cops);

        // One below HORDE_FOR_COPS and exactly on it: the threshold itself already counts as a big
        // horde.
        Assert.Same(NearestOf(civilians, from), AutoPlayer.ChoosePrey(map, from, AutoPlayer.HORDE_FOR_COPS - 1));
        Assert.Same(NearestOf(cops, from), AutoPlayer.ChoosePrey(map, from, AutoPlayer.HORDE_FOR_COPS));

        foreach (var c in cops)
            c.isInfected = true;
        Assert.Same(NearestOf(civilians, from), AutoPlayer.ChoosePrey(map, from, AutoPlayer.HORDE_FOR_COPS));

        foreach (var c in civilians)
            c.isInfected = true;
        // With cops and civilians all infected nobody is left to chase, and the answer is null,
        // not an exception.
        Assert.Null(AutoPlayer.ChoosePrey(map, from, 1));
    }

    [Fact]
    public void A_player_who_does_not_think_ahead_goes_for_whoever_is_nearest_guards_included()
    {
        using var main = new TestMain();
        main.Step();
        var map = main.game.map!;
        var cop = Prey(map, cops: true).First();
        // Standing right by a guard, a horde of one takes him rather than a civilian farther off.
        var from = cop.transform.position + new Vector3(0.5f, 0f, 0f);
        // Half a metre from the guard a small horde still passes him over, which shows that kind
        // outranks distance until anyKind is set.
        Assert.NotSame(cop, AutoPlayer.ChoosePrey(map, from, 1));

        Assert.Same(cop, AutoPlayer.ChoosePrey(map, from, 1, anyKind: true));
    }

    [Fact]
    public void The_dead_are_no_prey()
    {
        using var main = new TestMain();
        main.Step();
        var map = main.game.map!;
        var from = map.playerPos!.transform.position;
        var nearest = NearestOf(Prey(map, cops: false), from);

        // Only the nearest is marked dead; he is not infected, so isAlive alone must rule him out.
        nearest.isAlive = false;

        Assert.NotSame(nearest, AutoPlayer.ChoosePrey(map, from, 1));
    }

    /// <summary>
    /// Prey is alive, not yet infected and of the kind asked for.
    /// </summary>
    private static List<Controller> Prey(Map map, bool cops) =>
        map.GetCharacters().OfType<Controller>().Where(c => c.isAlive && !c.isInfected && c.GetIsCop() == cops).ToList();

    /// <summary>
    /// Measures in three dimensions, keeps the earlier of two equally near, and throws on an empty
    /// list.
    /// </summary>
    private static Controller NearestOf(List<Controller> characters, Vector3 from) =>
        characters.OrderBy(c => Vector3.Distance(c.transform.position, from)).First();
}
