using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellmor.Engine;

namespace Vellmor.Bench;

/// The engine's own cost per frame and per copy, without any game rules.
[MemoryDiagnoser]
public class SceneBenchmarks
{
    private EngineLoop _loop = null!;
    private GameObject _template = null!;
    private readonly List<GameObject> _copies = new(256);   // about one level's population, destroyed together as a reset does

    private sealed class Idle : Behaviour;

    private sealed class Spinner : Behaviour
    {
        public float angle;
        protected internal override void Update() => angle += Time.deltaTime;
    }

    private sealed class Bone : Behaviour
    {
        public Transform? partner;
        public float length = 0.4f;
    }

    [GlobalSetup]
    public void Setup()
    {
        _loop = new EngineLoop(seed: 1);
        for (int i = 0; i < 10_000; i++)
            new GameObject("idle").AddComponent<Idle>();
        for (int i = 0; i < 2_000; i++)
            new GameObject("busy").AddComponent<Spinner>();
        _loop.RunFrames(2);

        // A character-sized template: a root and 29 parts, each with a behaviour pointing inside the tree.
        _template = GameObject.CreateTemplate("Character");
        var parts = new List<Transform> { _template.transform };
        for (int i = 1; i < 30; i++)
        {
            var part = new GameObject($"part{i}", parts[(i - 1) / 2]);
            part.transform.localPosition = new Vector3(0, 0.1f * i, 0);
            part.AddComponent<Bone>().partner = parts[i / 3];
            parts.Add(part.transform);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    /// One frame of 10,000 idle and 2,000 updating behaviours (with the physics steps a 60 Hz frame owes).
    [Benchmark]
    public void Frame() => _loop.Step(1f / 60f);

    /// One copy of a 30-object template.
    [Benchmark]
    public GameObject Instantiate30()
    {
        var copy = EngineObject.Instantiate(_template);
        _copies.Add(copy);
        if (_copies.Count == _copies.Capacity)
        {
            foreach (var c in _copies)
                EngineObject.DestroyImmediate(c);
            _copies.Clear();
            _loop.Step(1f / 60f);   // lets the copies' first-frame queue drain, as the game's frames do
        }
        return copy;
    }
}
