using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellmor.Engine;
using Vellmor.GameUtils;
using Vellmor.Setup;

namespace Vellmor.Bench;

/// A full level in play: the main scene on the harbour town with 300 characters (walking and standing civilians,
/// cops on guard and a horde of 50 following its leader, who is steered round the town), every system running:
/// physics, AI and navigation, animation, tweens, the camera. One frame at 60 fps; the goal is under 4 ms.
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private const int WALKERS = 160, STANDING = 60, COPS = 30, HORDE = 49;   // with the leader, 300
    private const float FRAME = 1f / 60f;

    private EngineLoop _loop = null!;
    private string _folder = "";
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "vellmor-level-bench-" + Guid.NewGuid().ToString("N"));
        _loop = new EngineLoop(seed: 1);
        var store = KeyValueStore.InFolder(Path.Combine(_folder, "store"));
        QvPlatform.Attach(_loop, store, new ContentLibrary(BenchContent(_folder)));
        ABTestingManager.RUN_SAMPLE = "control";   // not "more-people", which would double the crowd
        MainScene.Register(_loop.scenes);
        _loop.scenes.Load(MainScene.NAME);
        _loop.Step(FRAME);

        var game = QVBehaviour.GAME!;
        var player = QVBehaviour.PLAYER!;
        var start = player.GetLeader()!.transform.position;
        var civilian = QVBehaviour.RESOURCESMANAGER!.GetTemplate(CharacterTemplates.CIVILIAN)!;
        for (int i = 0; i < HORDE; i++)
        {
            var at = start + new Vector3(i % 7 - 3, 0f, i / 7 + 1.5f);
            EngineObject.Instantiate(civilian, at, Quaternion.Identity, game.trash!.transform).GetComponent<Controller>()!.Zombify(false);
        }
        game.state = Game.States.Playing;
        for (int i = 0; i < 120; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _loop.Dispose();
        ABTestingManager.RUN_SAMPLE = null;
        Directory.Delete(_folder, recursive: true);
    }

    /// One frame of play, the leader steered on a slow circle through the town.
    [Benchmark]
    public void Frame()
    {
        QVBehaviour.PLAYER?.Move(_frame++ * 0.5f % 360f - 180f);
        _loop.Step(FRAME);
    }

    /// The game's content with the first level replaced by the harbour town, crowded.
    private static string BenchContent(string folder)
    {
        var root = ContentLibrary.FindRoot(AppContext.BaseDirectory)
            ?? throw new DirectoryNotFoundException($"no {ContentLibrary.FOLDER_NAME} folder in or above {AppContext.BaseDirectory}");
        var copy = Path.Combine(folder, ContentLibrary.FOLDER_NAME);
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var maps = Path.Combine(copy, "Maps");
        var harbour = File.ReadAllText(Path.Combine(maps, "Map2.json"))
            .Replace("\"aIAmount\": 16", $"\"aIAmount\": {WALKERS}")
            .Replace("\"stationaryAmount\": 10", $"\"stationaryAmount\": {STANDING}")
            .Replace("\"copAmount\": 8", $"\"copAmount\": {COPS}");
        File.WriteAllText(Path.Combine(maps, "Map0.json"), harbour);
        return copy;
    }
}
