namespace Vellmor.Tests.Autoplay;

/// The town levels, played start to end by the autoplayer: each is won in good time, by way of what it is built
/// around, and with nothing going wrong. A lost attempt may be retried within the time, as a player would: which
/// attempt wins hangs on the finest details of the physics, while a level that cannot be won in the time never is.
[Collection(nameof(AutoPlayerLevelTests))]
public class AutoPlayerLevelTests
{
    /// Frames of play, at 60 a second, a level may take to win, retries included: four minutes.
    private const int WIN_WITHIN = 240 * 60;

    public static TheoryData<int, int> LevelsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        for (int level = 7; level <= 12; level++)
            for (int seed = 1; seed <= 3; seed++)
                data.Add(level, seed);
        // The later levels, whose hard fights turn on finer details, are played by the program itself, each in a
        // process of its own (LateLevelRunTests), and by the survey on ten seeds.
        return data;
    }

    /// What a level's win goes through: the rooftops are climbed, the depot blows up, the road's traffic knocks
    /// zombies down.
    private static readonly Dictionary<int, (string name, Func<int> count)> BuiltAround = new()
    {
        [7] = ("climbs", () => EngineLoop.Current!.GetModule<ClimbFlightTally>().climbs),
        [9] = ("explosions", () => WorldTally.Current!.explosions),
        [10] = ("car knockdowns", () => WorldTally.Current!.carKnockdowns),
    };

    [Theory, MemberData(nameof(LevelsAndSeeds))]
    public void The_autoplayer_wins_the_level_within_four_minutes_by_way_of_what_it_is_built_around(int level, int seed)
    {
        StartShapeNumbersAfresh();
        using var main = AutoPlayerPlayTests.AutoPlayed(seed, level);
        for (int frames = 0; main.game.state != Game.States.Playing && frames < 600; frames++)
            main.Step();
        Assert.Equal($"Map{level - 1}", main.game.map!.name);

        int attempts = 1;
        for (int frames = 0; frames < WIN_WITHIN && main.game.state != Game.States.Win; frames++)
        {
            var before = main.game.state;
            main.Step();
            if (before != Game.States.Playing && main.game.state == Game.States.Playing)
                attempts++;
        }

        Assert.True(main.game.state == Game.States.Win, $"level {level} not won in {attempts} attempts");
        Assert.Equal($"Map{level - 1}", main.game.map!.name);
        Assert.Empty(main.log.Of(LogLevel.Error));
        if (BuiltAround.TryGetValue(level, out var happening))
            Assert.True(happening.count() > 0, $"level {level} was won without {happening.name}");
    }

    // The physics library numbers shapes from one counter for the whole process, and the order it solves contacts in
    // follows those numbers. Each level here starts the count at the same round number, with no other test running,
    // so its play does not hang on how many shapes the tests before it made.
    private static void StartShapeNumbersAfresh()
    {
        const ulong STRIDE = 1UL << 24;
        var (next, _) = Jitter2.World.RequestId(1);
        ulong start = (next / STRIDE + 1) * STRIDE;
        if (start - next > 1)
            Jitter2.World.RequestId((int)(start - next - 1));
    }
}

[CollectionDefinition(nameof(AutoPlayerLevelTests), DisableParallelization = true)]
public sealed class AutoPlayerLevelCollection;
