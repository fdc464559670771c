using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellmor.Engine;
using Vellmor.GameUtils;
using Vellmor.Setup;

namespace Vellmor.Bench;

/// A full level in play, one 0.02 s step at a time (one physics step, then the frame: AI, navigation, animation,
/// tweens, late update): the main scene on the harbour town crowded to 300 or 1,000 characters (walking and standing
/// civilians, cops on guard and a horde following its leader, who is steered round the town). Every few steps the
/// nearest townsperson to the leader is bitten, so the steps measured hold bites, falls and stand-ups, not only idle
/// walking. Its twin <see cref="Bare"/> steps a copy of the same bodies straight on the physics library; and the
/// level itself times the physics library's own step inside each of its steps (the same bodies in the same run),
/// printed at the end as "level physics: ...".
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private const float STEP = TimeState.FixedStep;
    private const int BITE_EVERY = 10;     // steps between the bench's own bites, besides the horde's
    private const int SETTLE_STEPS = 150;  // three seconds: the horde has gathered and the first bitten stand again

    /// Characters in the level, the leader included.
    [Params(300, 1000)]
    public int characters;

    /// Threads that share each physics step, the calling one included: 1, or the list in BENCH_THREADS ("1,2,4,8").
    [ParamsSource(nameof(ThreadCounts))]
    public int threads = 1;

    public static IEnumerable<int> ThreadCounts() =>
        (Environment.GetEnvironmentVariable("BENCH_THREADS") ?? "1").Split(',').Select(int.Parse);

    private EngineLoop? _loop;
    private LevelTwin? _twin;
    private string _folder = "";
    private int _step;
    private long _physicsStarted, _physicsTicks;
    private int _physicsSteps;

    [GlobalSetup(Target = nameof(Level))]
    public void SetupLevel()
    {
        Build();
        for (int i = 0; i < SETTLE_STEPS; i++)
            Level();
        var world = _loop!.GetModule<PhysicsWorld>().world;
        world.PreStep += _ => _physicsStarted = Stopwatch.GetTimestamp();
        world.PostStep += _ =>
        {
            _physicsTicks += Stopwatch.GetTimestamp() - _physicsStarted;
            _physicsSteps++;
        };
    }

    [GlobalSetup(Target = nameof(Bare))]
    public void SetupBare()
    {
        SetupLevel();
        _twin = new LevelTwin(_loop!.GetModule<PhysicsWorld>(), threads);
        CloseLevel();
        for (int i = 0; i < SETTLE_STEPS; i++)
            Bare();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_physicsSteps > 0 && _twin == null)
            Console.WriteLine(FormattableString.Invariant(
                $"level physics: characters={characters} threads={threads} library-step-ms={_physicsTicks * 1000.0 / Stopwatch.Frequency / _physicsSteps:F4} steps={_physicsSteps} calls={_step}"));
        CloseLevel();
        _twin?.Dispose();
    }

    /// One step of play.
    [Benchmark]
    public void Level()
    {
        int step = _step++;
        QVBehaviour.PLAYER?.Move(step * 0.6f % 360f - 180f);
        if (step % BITE_EVERY == 0)
            BiteNearest();
        _loop!.Step(STEP);
    }

    /// The level's bodies at the moment play was measured, each character walking a slow circle of its own.
    [Benchmark(Baseline = true)]
    public void Bare() => _twin!.Step();

    private void Build()
    {
        _folder = Path.Combine(Path.GetTempPath(), "vellmor-level-bench-" + Guid.NewGuid().ToString("N"));
        _loop = new EngineLoop(seed: 1);
        var store = KeyValueStore.InFolder(Path.Combine(_folder, "store"));
        QvPlatform.Attach(_loop, store, new ContentLibrary(CrowdedLevel.Write(_folder, characters)));
        ABTestingManager.RUN_SAMPLE = "control";   // not "more-people", which would double the crowd
        MainScene.Register(_loop.scenes);
        _loop.scenes.Load(MainScene.NAME);
        _loop.GetModule<PhysicsWorld>().threadCount = threads;
        _loop.Step(STEP);

        var game = QVBehaviour.GAME!;
        var start = QVBehaviour.PLAYER!.GetLeader()!.transform.position;
        var civilian = QVBehaviour.RESOURCESMANAGER!.GetTemplate(CharacterTemplates.CIVILIAN)!;
        for (int i = 0; i < CrowdedLevel.Horde(characters); i++)
        {
            var at = start + new Vector3(i % 7 - 3, 0f, i / 7 + 1.5f);
            EngineObject.Instantiate(civilian, at, Quaternion.Identity, game.trash!.transform).GetComponent<Controller>()!.Zombify(false);
        }
        // The horde added here is part of the level as built, so the level's reserves count it as the game's would.
        LevelReserve.Make(_loop, game.map!.GetCharacters().Count, QVBehaviour.RESOURCESMANAGER, QVBehaviour.QVMANAGER?.soundManager, game.trash!.transform);
        game.state = Game.States.Playing;
    }

    /// The townsperson nearest the leader is bitten: it falls, and stands up a zombie a few seconds later.
    private static void BiteNearest()
    {
        if (QVBehaviour.PLAYER?.GetLeader() is not { } leader || QVBehaviour.GAME?.map is not { } map)
            return;
        var at = leader.transform.position;
        Unit? nearest = null;
        float best = float.MaxValue;
        var characters = map.GetCharacters();
        for (int i = 0; i < characters.Count; i++)   // by index: a foreach over the interface boxes its enumerator
        {
            var unit = characters[i];
            if (!unit.isAlive || unit.isInfected || unit.isZombie)
                continue;
            float d = Vector3.DistanceSquared(unit.transform.position, at);
            if (d < best)
                (best, nearest) = (d, unit);
        }
        nearest?.Die(null);
    }

    private void CloseLevel()
    {
        if (_loop == null)
            return;
        _loop.Dispose();
        _loop = null;
        ABTestingManager.RUN_SAMPLE = null;
        Directory.Delete(_folder, recursive: true);
    }
}
