using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellmor.Engine;

namespace Vellmor.Bench;

/// The tween runner's cost per frame: steady running tweens, and tweens started and finished every frame.
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const float Frame = 1f / 60f;
    private const float Forever = 1e7f;   // seconds: these tweens never end during a run
    private EngineLoop _loop = null!;
    private Transform[] _pops = [];
    private float _rate;
    private Color _tint = Color.white;

    [GlobalSetup(Target = nameof(Frame1000Running))]
    public void SetupRunning()
    {
        _loop = new EngineLoop(seed: 1);
        for (int i = 0; i < 250; i++)
        {
            var t = new GameObject("zombie").transform;
            t.MoveTo(new Vector3(i, 0f, 0f), Forever);
            t.ScaleTo(2f, Forever, Ease.InOutBounce);
            Tweens.To(() => _rate, v => _rate = v, 15f, Forever, t, Ease.Linear);
            Tweens.To(() => _tint, c => _tint = c, Color.clear, Forever, t, Ease.InOutSine).SetUpdate(true);
        }
        _loop.RunFrames(10, Frame);
    }

    [GlobalSetup(Target = nameof(Frame1000StartedAndCompleted))]
    public void SetupChurn()
    {
        _loop = new EngineLoop(seed: 1);
        _pops = new Transform[1000];
        for (int i = 0; i < _pops.Length; i++)
            _pops[i] = new GameObject("pop").transform;
        Frame1000StartedAndCompleted();   // fills the pool
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    /// One frame of 1,000 running tweens: 250 moves, 250 bouncing scales, 250 floats, 250 real-time colours.
    [Benchmark]
    public void Frame1000Running() => _loop.Step(Frame);

    /// 1,000 zero-length scale tweens started, then one frame that completes them all and pools their records.
    [Benchmark]
    public void Frame1000StartedAndCompleted()
    {
        foreach (var t in _pops)
            t.ScaleTo(1.1f, 0f);
        _loop.Step(Frame);
    }
}
