/*
 * Plays whole effects built from several tweens on one object and checks them at chosen moments.
 * The first puts two scale tweens in sequence by means of a delay; the second runs a move and a
 * fade side by side. In both, a completion changes the object itself, by destroying or hiding it.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.Tweening;

/// The tweens the game uses, step by step.
public class TweenScenarioTests
{
    private sealed class Sprite : Behaviour
    {
        public Color color = Color.white;
    }

    [Fact]
    public void A_new_recruit_grows_holds_shrinks_from_its_grown_scale_and_is_destroyed()
    {
        using var loop = new EngineLoop(seed: 1);
        var recruit = new GameObject("recruit");
        recruit.transform.localScale = Vector3.Zero;
        recruit.transform.ScaleTo(Vector3.One, 1f, Ease.InOutBounce);
        // Created while the scale is still 0, but it reads its start value when the delay ends, so
        // it shrinks from 1.
        recruit.transform.ScaleTo(0f, 1f).SetDelay(2f).OnComplete(() => EngineObject.Destroy(recruit));

        //  t(s):  0 .. 1    1 .. 2    2 .. 3                       3
        //         grows     holds     shrinks from 1 (OutQuad)     destroyed at the frame's end
        loop.Run(0.5f);
        Assert.Equal(0.5f, recruit.transform.localScale.X, 5);
        loop.Run(1f);
        Assert.Equal(Vector3.One, recruit.transform.localScale);
        loop.Run(1f);
        // At 2.5 s OutQuad is at 0.75, leaving 1 - 0.75 = 0.25.
        Assert.Equal(new Vector3(0.25f), recruit.transform.localScale);
        Assert.False(recruit.IsDestroyed);
        loop.Run(0.5f);
        Assert.True(recruit.IsDestroyed);
        Assert.Equal(Vector3.Zero, recruit.transform.localScale);
    }

    [Fact]
    public void A_score_sprite_rises_fades_to_clear_green_and_hides()
    {
        using var loop = new EngineLoop(seed: 1);
        var plusOne = new GameObject("+1");
        var sprite = plusOne.AddComponent<Sprite>();
        var clearGreen = Color.green.WithAlpha(0f);
        plusOne.transform.MoveYTo(2.5f, 2f);
        Tweens.To(() => sprite.color, c => sprite.color = c, clearGreen, 0.75f, sprite, Ease.Linear)
            .OnComplete(() => plusOne.SetActive(false));

        loop.Run(0.375f);
        Assert.Equal(new Color(0.5f, 1f, 0.5f, 0.5f), sprite.color);
        loop.Run(0.5f);
        Assert.Equal(clearGreen, sprite.color);
        Assert.False(plusOne.activeSelf);

        // Brings the total to 2.125 s, past the 2 s rise.
        loop.Run(1.25f);   // the rise goes on while hidden
        Assert.Equal(2.5f, plusOne.transform.position.Y);
    }
}
