using System.Numerics;

namespace Vellmor.Engine.Tests.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void Frames_of_running_tweens_allocate_nothing()
    {
        using var loop = new EngineLoop(seed: 1);
        float rate = 0f;
        var tint = Color.white;
        for (int i = 0; i < 250; i++)
        {
            var t = new GameObject("zombie").transform;
            t.MoveTo(new Vector3(i, 0f, 0f), 1000f);
            t.ScaleTo(2f, 1000f, Ease.InOutBounce).SetDelay(0.1f);
            Tweens.To(() => rate, v => rate = v, 15f, 1000f, t, Ease.Linear);
            Tweens.To(() => tint, c => tint = c, Color.clear, 1000f, t, Ease.InOutSine).SetUpdate(true);
        }
        loop.Frames(10);

        Assert.Equal(0, Allocations.Fewest(() => loop.Frames(60)));
    }

    [Fact]
    public void Starting_and_completing_transform_tweens_reuses_pooled_records()
    {
        using var loop = new EngineLoop(seed: 1);
        var targets = new Transform[100];
        for (int i = 0; i < targets.Length; i++)
            targets[i] = new GameObject("pop").transform;
        void PopAll()
        {
            foreach (var t in targets)
                t.ScaleTo(1.1f, 0f);
            loop.Frames(1);
        }
        PopAll();

        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 30; i++)
                PopAll();
        }));
    }
}
