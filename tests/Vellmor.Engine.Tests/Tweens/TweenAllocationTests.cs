/*
 * Measures managed allocation while tweens run, while short ones are started and finished
 * repeatedly, and while many start from a reserved pool. Each test first brings the loop to a
 * steady state, so that set-up costs stay out of the measurement. The last test also checks end
 * values, because records that were mixed up could still allocate nothing.
 */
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
        // Makes 250 * 4 = 1000 tweens, covering transform and delegate tweens, delay and unscaled
        // time. At 1000 s long, none of them ends while being measured.
        for (int i = 0; i < 250; i++)
        {
            var t = new GameObject("zombie").transform;
            t.MoveTo(new Vector3(i, 0f, 0f), 1000f);
            t.ScaleTo(2f, 1000f, Ease.InOutBounce).SetDelay(0.1f);
            Tweens.To(() => rate, v => rate = v, 15f, 1000f, t, Ease.Linear);
            Tweens.To(() => tint, c => tint = c, Color.clear, 1000f, t, Ease.InOutSine).SetUpdate(true);
        }
        // Ten frames are about 0.156 s, enough to take the delayed tweens past their 0.1 s before
        // measuring begins.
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
            // A zero-duration tween ends on the next frame, so one frame finishes the whole batch.
            loop.Frames(1);
        }
        // The first round fills the pool that the measured rounds draw from.
        PopAll();

        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 30; i++)
                PopAll();
        }));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tweens_reserved_ahead_start_without_allocating_and_each_runs_its_own_course(bool bodies)
    {
        using var loop = new EngineLoop(seed: 1);
        var targets = new Transform[120];
        var runs = new Rigidbody?[targets.Length];
        for (int i = 0; i < targets.Length; i++)
        {
            targets[i] = new GameObject("zombie").transform;
            targets[i].position = new Vector3(3f * i, 0f, 0f);
            if (!bodies)
                continue;
            targets[i].gameObject.AddComponent<BoxCollider>();
            runs[i] = targets[i].gameObject.AddComponent<Rigidbody>();
            runs[i]!.isKinematic = true;
        }
        // Body tweens and transform tweens have separate runners, so the reservation must go to
        // the one that will be used.
        if (bodies)
            loop.GetModule<PhysicsTweenRunner>().Reserve(targets.Length);
        else
            loop.GetModule<TweenRunner>().Reserve(targets.Length);
        loop.Frames(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < targets.Length; i++)
        {
            if (bodies)
                runs[i]!.MoveYTo(i, 0.2f);
            else
                targets[i].ScaleTo(i, 0.2f);
        }
        // Taken before the frames run, so only the starting calls are counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        loop.Frames(30);

        Assert.Equal(0, allocated);
        for (int i = 0; i < targets.Length; i++)   // a record handed out twice would leave one target short
            Assert.Equal(i, bodies ? targets[i].position.Y : targets[i].localScale.X, 3);
    }
}
