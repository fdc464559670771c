/*
 * Checks the in-game cop counter: the count set at spawning appears at once, while a later change
 * plays an animation that must restore the counter's scale and colour.
 */
using System.Numerics;

namespace Vellmor.Tests.Screens;

public class CopCounterTests
{
    [Fact]
    public void The_count_set_at_spawning_shows_without_the_animation()
    {
        using var main = new TestMain();
        main.Step();

        Assert.Equal(main.game.map!.copAmount.ToString(), main.inGame.copUI!.text);
        Assert.False(main.inGame.copUIAnimator!.isPlaying);
    }

    [Fact]
    public void A_new_count_punches_and_flashes_the_counter_which_then_comes_back_to_rest()
    {
        using var main = new TestMain();
        main.Step();
        main.Click(main.home.bPlay!);
        var counter = main.inGame.copUIAnimator!;
        var pill = counter.GetComponent<Image>()!;
        // Read before the count changes, as the colour is compared twice: it must differ during
        // the punch and match again afterwards.
        var restColor = pill.color;

        main.inGame.SetCopUI(1);
        main.RunSeconds(0.15f);   // about halfway through the punch

        Assert.Equal("1", main.inGame.copUI!.text);
        Assert.Equal(MenuGame.KILL_TRIGGER, counter.playing?.name);
        Assert.True(counter.transform.localScale.X > 1.2f);
        Assert.NotEqual(restColor, pill.color);

        // By now 0.65 s have passed since the change, enough for the animation to end.
        main.RunSeconds(0.5f);

        Assert.False(counter.isPlaying);
        Assert.Equal(Vector3.One, counter.transform.localScale);
        Assert.Equal(restColor, pill.color);
    }
}
